namespace Skitter.Content.Fuzz;

/// <summary>
/// How a reader took one mutant: loaded or refused, the kind of either (counted in the report), and a
/// <see cref="Fault"/> when the reader did something wrong short of throwing: a refusal that names no file or
/// place, a loaded value that is not finite or out of range, an error thrown and caught in play.
/// </summary>
public sealed record FuzzVerdict(bool Loaded, string Kind, string? Fault = null)
{
    public static FuzzVerdict Refused(string kind) => new(false, kind);

    public static FuzzVerdict Accepted(string kind = "loaded") => new(true, kind);
}
