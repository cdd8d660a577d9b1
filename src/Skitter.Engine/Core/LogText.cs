using System.Globalization;
using System.Text;

namespace Skitter.Engine;

/// <summary>Text from a file made fit for one log line: what a file holds may hold anything, line breaks too.</summary>
internal static class LogText
{
    /// <summary>
    /// <paramref name="text"/> with line breaks, other control characters and surrogates written as escapes, cut
    /// after <paramref name="longest"/> characters with "...".
    /// </summary>
    public static string OneLine(string text, int longest = 200)
    {
        ArgumentNullException.ThrowIfNull(text);
        bool cut = text.Length > longest;
        var b = new StringBuilder(Math.Min(text.Length, longest) + 8);
        foreach (char c in cut ? text.AsSpan(0, longest) : text)
        {
            if (c == '\n') b.Append("\\n");
            else if (c == '\r') b.Append("\\r");
            else if (c == '\t') b.Append("\\t");
            else if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029') b.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        return cut ? b.Append("...").ToString() : b.ToString();
    }
}
