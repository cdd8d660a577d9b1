namespace Skitter.Engine.Raylib;

/// <summary>
/// A recording or a replay run in the window (<see cref="GameWindowOptions.Replay"/>). Recording, every fed
/// input, the press the ad overlay takes and each focus change are written as they come. Replaying, the
/// file feeds the game instead of the devices and the window's focus changes are left out; after the last
/// recorded frame the devices take over again.
/// </summary>
public sealed class WindowReplay
{
    /// <summary>Makes the writer once the host started and the screen is set (its header reads the save and the screen then).</summary>
    public Func<ReplayWriter>? Record { get; init; }

    public ReplayPlayer? Play { get; init; }

    /// <summary>The line a run ends on: written at the end of a recording, told at the end of a replay.</summary>
    public required Func<string> Outcome { get; init; }

    /// <summary>Told the outcome when the replay's last frame was played, or when the recording was closed.</summary>
    public Action<string>? Ended { get; init; }
}
