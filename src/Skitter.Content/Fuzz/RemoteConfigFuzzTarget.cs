/*
 * Writes a mutated sample over one file, has a new RemoteConfigFile fetch it and judges the
 * outcome. A success must log no error and leave values to activate; any other status goes to
 * JsonRefusal, which checks the logged error against the bytes just written. Those errors reach
 * the base class through the log sink FuzzRun installs, and are cleared before each case, so Run
 * depends on being called from there.
 */
using System.Text;

namespace Skitter.Content.Fuzz;

/// <summary>
/// remote-config.json mutated and fetched from a folder as the game fetches it: a file that reads is
/// activated; one that does not keeps the last good values and logs one line naming the file and the line.
/// </summary>
public sealed class RemoteConfigFuzzTarget : FuzzTarget
{
    /// <summary>
    /// One file, overwritten by each case, so two runs sharing a folder at the same time would read
    /// each other's mutants.
    /// </summary>
    readonly string path;

    public RemoteConfigFuzzTarget(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, RemoteConfigFile.FileName);
        // The second sample holds both comment styles and a trailing comma, so mutants also start
        // from that looser syntax.
        Samples =
        [
            new("remote-config.json", Encoding.UTF8.GetBytes("""
                {
                  "showCollapBannerHomePanel": true,
                  "showCollapBannerEndPanel": true,
                  "isclbannerHS": false
                }
                """)),
            new("remote-config-commented.json", Encoding.UTF8.GetBytes("""
                // Banners for the spring test
                {
                  "showCollapBannerEndPanel": false, /* off at the end */
                  "isclbannerHS": true,
                }
                """)),
        ];
    }

    public override FuzzFormat Format => FuzzFormat.RemoteConfig;

    public override IReadOnlyList<FuzzSample> Samples { get; }

    public override FuzzVerdict Run(FuzzMutator mutator)
    {
        ArgumentNullException.ThrowIfNull(mutator);
        var bytes = MutateJson(mutator, Samples[mutator.Next(0, Samples.Count)].Bytes);
        File.WriteAllBytes(path, bytes);
        var status = new RemoteConfigFile(path).Fetch();
        if (status == RemoteFetchStatus.Success)
        {
            if (Errors.Count > 0) return new FuzzVerdict(true, "loaded", "a fetch that succeeded logged an error: " + Cut(Errors[0]));
            if (!RemoteConfig.ActivateFetched()) return new FuzzVerdict(true, "loaded", "a fetch that succeeded left nothing to activate");
            return FuzzVerdict.Accepted();
        }
        return JsonRefusal(Errors, path, bytes);
    }

    /// <summary>Judges the one error a JSON data file's refusal logs: the file, "line N" within the file, one line.</summary>
    internal static FuzzVerdict JsonRefusal(IReadOnlyList<string> errors, string path, byte[] bytes)
    {
        // Exactly one error is required: none would mean a silent refusal, and several would mean
        // one bad file reported repeatedly.
        if (errors.Count != 1) return new FuzzVerdict(false, "refused", $"a refusal that logged {errors.Count} errors");
        string message = errors[0];
        if (OneLine(message) is { } fault) return new FuzzVerdict(false, "refused", fault);
        string prefix = path + ": line ";
        if (!message.StartsWith(prefix, StringComparison.Ordinal)) return new FuzzVerdict(false, "refused", "a refusal that names no file and line: " + Cut(message));
        int end = prefix.Length;
        while (end < message.Length && char.IsAsciiDigit(message[end])) end++;
        int lines = Lines(bytes);
        if (!int.TryParse(message.AsSpan(prefix.Length, end - prefix.Length), out int line) || line < 1 || line > lines)
            return new FuzzVerdict(false, "refused", $"a refusal that names no line of the file's {lines}: " + Cut(message));
        return FuzzVerdict.Refused(JsonKind(message[end..]));
    }

    /// <summary>Lines as the JSON reader counts them: a comment also ends at a lone carriage return or a line or paragraph separator.</summary>
    static int Lines(byte[] bytes)
    {
        int lines = 1;
        for (int i = 0; i < bytes.Length; i++)
        {
            // The next branch matches E2 80 A8 and E2 80 A9, the UTF-8 forms of U+2028 and U+2029.
            if (bytes[i] == '\n' || (bytes[i] == '\r' && (i + 1 == bytes.Length || bytes[i + 1] != '\n'))) lines++;
            else if (bytes[i] == 0xE2 && i + 2 < bytes.Length && bytes[i + 1] == 0x80 && bytes[i + 2] is 0xA8 or 0xA9) lines++;
        }
        return lines;
    }

    static string JsonKind(string what)
    {
        // Tested in order on the text after the line number, so a message with both "must be" and
        // "unknown" counts as "out of range". Wording that matches nothing falls through to
        // "syntax".
        if (what.Contains("could not be converted", StringComparison.Ordinal) || what.Contains("not an object", StringComparison.Ordinal)) return "wrong type";
        if (what.Contains("must be", StringComparison.Ordinal) || what.Contains(" is below ", StringComparison.Ordinal) || what.Contains("at most", StringComparison.Ordinal)) return "out of range";
        if (what.Contains("depth", StringComparison.Ordinal)) return "too deep";
        if (what.Contains("could not be mapped", StringComparison.Ordinal) || what.Contains("unknown", StringComparison.Ordinal)) return "unknown key";
        return "syntax";
    }
}
