namespace Skitter.Content.Bot;

/// <summary>How a bot run ended.</summary>
public enum BotOutcome
{
    Completed,
    Failed,

    /// <summary>Neither completed nor failed within the time limit (or the run never started).</summary>
    TimedOut,
}
