using System.Globalization;
using System.Text;

namespace Skitter.Content.Levels;

/// <summary>
/// A level layout that cannot be loaded: names the file, the place in it and what is wrong, as one line
/// (control characters anywhere in it are written as escapes, so a hostile file cannot forge log lines).
/// </summary>
public sealed class LevelLayoutException(string file, string place, string problem)
    : Exception($"{Escape(file, int.MaxValue)}: {Escape(place, int.MaxValue)}: {Escape(problem, int.MaxValue)}")
{
    /// <summary>Longest piece of a layout's own text repeated in a message; more is cut with "...".</summary>
    public const int QuotedLength = 60;

    public string File { get; } = file;

    /// <summary>"line 12" for syntax, "objects[3] (Gate)" for an object, or a property path.</summary>
    public string Place { get; } = place;

    public string Problem { get; } = problem;

    /// <summary>Text from a layout in double quotes, with quotes, backslashes and control characters escaped and the length capped.</summary>
    public static string Quote(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var s = text.Length > QuotedLength ? text[..QuotedLength] : text;
        s = s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal);
        return "\"" + Escape(s, int.MaxValue) + (text.Length > QuotedLength ? "...\"" : "\"");
    }

    /// <summary>
    /// <paramref name="text"/> with control characters and unpaired surrogates written as escapes, cut after
    /// <paramref name="limit"/> characters.
    /// </summary>
    public static string Escape(string text, int limit = QuotedLength)
    {
        ArgumentNullException.ThrowIfNull(text);
        bool cut = text.Length > limit;
        var s = cut ? text[..limit] : text;
        if (!NeedsEscape(s)) return cut ? s + "..." : s;
        var b = new StringBuilder(s.Length + 16);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            bool paired = char.IsHighSurrogate(c) ? i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])
                : !char.IsLowSurrogate(c) || (i > 0 && char.IsHighSurrogate(s[i - 1]));
            switch (c)
            {
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                default:
                    if (char.IsControl(c) || !paired || c is '\u2028' or '\u2029') b.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else b.Append(c);
                    break;
            }
        }
        if (cut) b.Append("...");
        return b.ToString();
    }

    static bool NeedsEscape(string s)
    {
        foreach (char c in s)
        {
            if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029') return true;
        }
        return false;
    }
}
