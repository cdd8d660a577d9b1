namespace Skitter.Content.Fuzz;

/// <summary>What a fuzz run feeds and how far it goes.</summary>
public sealed record FuzzOptions
{
    /// <summary>Cases in all; with several formats they take turns, case n going to format n mod their count.</summary>
    public long Cases { get; init; } = 1_000_000;

    /// <summary>The first case's number: a run from here gives the same cases as the longer run did.</summary>
    public long First { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>The formats to feed; empty feeds all four.</summary>
    public IReadOnlyList<FuzzFormat> Formats { get; init; } = [];

    /// <summary>Where the data files' mutants are written for their readers to load.</summary>
    public string Folder { get; init; } = Path.Combine(Path.GetTempPath(), "skitter-fuzz");

    /// <summary>Most frames a replay that reads is played for (each case draws 1, 30, 120 or this many).</summary>
    public int PlayFrames { get; init; } = 300;

    /// <summary>Seconds of real time now, for the slowest case and the hangs; null measures nothing (the executable passes its clock).</summary>
    public Func<double>? Clock { get; init; }

    /// <summary>A case that takes longer than this many seconds counts as a hang.</summary>
    public double HangSeconds { get; init; } = 1;

    /// <summary>When set, gets a line every <see cref="ProgressEvery"/> cases and one for each finding and hang as it comes.</summary>
    public Action<string>? Progress { get; init; }

    public long ProgressEvery { get; init; } = 10_000;

    /// <summary>Makes the target of a format; null gives the readers' own (<see cref="FuzzTarget.Create"/>).</summary>
    public Func<FuzzFormat, FuzzTarget>? Targets { get; init; }

    /// <summary>Told each case's number before it runs, so a watchdog can name a case that never returns.</summary>
    public Action<FuzzFormat, long>? Starting { get; init; }
}
