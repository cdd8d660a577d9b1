namespace Skitter.Engine;

/// <summary>
/// Records a run's input into a <see cref="ReplayWriter"/>, or plays a <see cref="ReplayPlayer"/>'s back,
/// in the host it belongs to (get it with <see cref="EngineHost.GetSystem{T}"/>). Everything fed through
/// <see cref="InputFeed"/> is written as it comes, then each frame's Step. Virtual axes are also set from
/// inside the game (a bot steers in its physics steps), so their values are taken at the points the game
/// reads them: the frame's input dispatch (read point 0) and the start and end of each fixed step (1 and
/// 2 for the first, 3 and 4 for the next...). Played back, every axis holds its recorded value again at
/// each point; the game's own writers set the same values in between.
/// </summary>
public sealed class ReplaySystem : IEngineSystem
{
    readonly Dictionary<string, float> lastAxes = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> playedAxes = new(StringComparer.Ordinal);
    ReplayWriter? writer;
    ReplayPlayer? player;
    ReplayFrame? playing;
    int played;
    int checkpoint;
    int screenWidth;
    int screenHeight;

    /// <summary>First in every stage: axis values go in before anyone reads them.</summary>
    public int Order => int.MinValue;

    public bool IsRecording => writer is not null;

    public bool IsPlaying => player is not null;

    /// <summary>Starts recording into <paramref name="into"/>: call it after the host started, before the first scene loads.</summary>
    public void StartRecording(ReplayWriter into)
    {
        ArgumentNullException.ThrowIfNull(into);
        writer = into;
        lastAxes.Clear();
        screenWidth = Screen.width;
        screenHeight = Screen.height;
        Input.recorder = this;
    }

    /// <summary>Ends the recording with the run's result line and hands the writer back (the caller disposes it).</summary>
    public ReplayWriter? StopRecording(string result)
    {
        var done = writer;
        writer = null;
        if (Input.recorder == this) Input.recorder = null;
        done?.Finish(result);
        return done;
    }

    /// <summary>A press the ad overlay took instead of the game (the backend tells; it feeds no input).</summary>
    public void RecordAdPress(Vector2 point, int width, int height) => writer?.AdPress(point, width, height);

    /// <summary>The window's focus changed; the caller then tells the host (<see cref="EngineHost.SetApplicationPaused"/>).</summary>
    public void RecordFocus(bool paused) => writer?.Focus(paused);

    internal void Play(ReplayPlayer from)
    {
        player = from;
        playedAxes.Clear();
    }

    /// <summary>The frame the player fed last: its axis values go in as the Step reaches their points.</summary>
    internal void PlayFrame(ReplayFrame frame)
    {
        playing = frame;
        played = 0;
    }

    internal void FedPointer(Vector2 position) => writer?.Pointer(position);

    internal void FedButton(int button, bool held) => writer?.Button(button, held);

    internal void FedKey(KeyCode key, bool held) => writer?.Key(key, held);

    internal void FedTouches(ReadOnlySpan<TouchPoint> down, bool canceled) => writer?.Touches(down, canceled);

    public void BeginFrame()
    {
        checkpoint = 0;
        if (writer is null) return;
        if (Screen.width != screenWidth || Screen.height != screenHeight)
        {
            screenWidth = Screen.width;
            screenHeight = Screen.height;
            writer.Screen(screenWidth, screenHeight);
        }
        writer.Frame(EngineHost.Current?.LastDelta ?? 0);
    }

    public void DispatchInput() => Point();

    public void BeginFixedStep() => Point();

    public void EndFixedStep() => Point();

    void Point()
    {
        int at = checkpoint++;
        if (writer is not null)
        {
            foreach (var (name, value) in Input.axes)
            {
                if (lastAxes.TryGetValue(name, out float last) && last.Equals(value)) continue;
                lastAxes[name] = value;
                writer.Axis(at, name, value);
            }
        }
        if (playing is null) return;
        var events = playing.Events;
        while (played < events.Count)
        {
            var e = events[played];
            if (e.Kind != ReplayEventKind.Axis)
            {
                played++;
                continue;
            }
            if (e.Checkpoint > at) break;
            playedAxes[e.Name!] = e.Value;
            played++;
        }
        // All of them, every point: a writer the recorded run had switched off (the finger's, under a bot) may have written since.
        foreach (var (name, value) in playedAxes) Input.SetAxis(name, value);
    }

    public void Shutdown()
    {
        if (Input.recorder == this) Input.recorder = null;
        player = null;
        playing = null;
    }
}
