using System.Text;

namespace Skitter.Content.Fuzz;

/// <summary>
/// One format under the fuzzer: the valid files its mutants start from, how a mutant is made, and how its
/// reader's answer is judged. An exception out of <see cref="Run"/> is one the reader should never throw.
/// </summary>
public abstract class FuzzTarget
{
    readonly List<string> errors = [];

    public abstract FuzzFormat Format { get; }

    /// <summary>The valid files the mutants start from.</summary>
    public abstract IReadOnlyList<FuzzSample> Samples { get; }

    /// <summary>Errors logged while the current case ran (the run's log sink fills it).</summary>
    public IReadOnlyList<string> Errors => errors;

    /// <summary>Makes one mutant with <paramref name="mutator"/>, hands it to the reader and judges the answer.</summary>
    public abstract FuzzVerdict Run(FuzzMutator mutator);

    internal void BeginCase() => errors.Clear();

    internal void Logged(string error) => errors.Add(error);

    /// <summary>The format's name on the command line.</summary>
    public static string Name(FuzzFormat format) => format switch
    {
        FuzzFormat.Layouts => "layouts",
        FuzzFormat.RemoteConfig => "remote-config",
        FuzzFormat.Ads => "ads",
        _ => "replays",
    };

    public static bool TryParse(string name, out FuzzFormat format)
    {
        foreach (var f in Enum.GetValues<FuzzFormat>())
        {
            if (string.Equals(Name(f), name, StringComparison.OrdinalIgnoreCase))
            {
                format = f;
                return true;
            }
        }
        format = default;
        return false;
    }

    public static FuzzTarget Create(FuzzFormat format, FuzzOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return format switch
        {
            FuzzFormat.Layouts => new LayoutFuzzTarget(),
            FuzzFormat.RemoteConfig => new RemoteConfigFuzzTarget(options.Folder),
            FuzzFormat.Ads => new AdSettingsFuzzTarget(options.Folder),
            _ => new ReplayFuzzTarget(options.PlayFrames),
        };
    }

    /// <summary>A JSON file's mutant: JSON-aware edits of its text, byte edits, or both.</summary>
    protected static byte[] MutateJson(FuzzMutator mutator, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(mutator);
        int roll = mutator.Next(0, 20);
        if (roll < 11) return Encoding.UTF8.GetBytes(mutator.Json(Encoding.UTF8.GetString(bytes)));
        if (roll < 17) return mutator.Bytes(bytes);
        return mutator.Bytes(Encoding.UTF8.GetBytes(mutator.Json(Encoding.UTF8.GetString(bytes))));
    }

    /// <summary>A fault when <paramref name="message"/> spans lines (a hostile file could forge log lines), else null.</summary>
    protected static string? OneLine(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        foreach (char c in message)
        {
            if (char.IsControl(c) || c is '\u2028' or '\u2029') return "a message of more than one line: " + Cut(message);
        }
        return null;
    }

    /// <summary>A message cut to a length a report shows.</summary>
    protected static string Cut(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        return message.Length <= 300 ? message : message[..300] + "...";
    }
}
