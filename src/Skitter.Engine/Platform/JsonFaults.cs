using System.Globalization;
using System.Text.Json;

namespace Skitter.Engine;

/// <summary>Turns a JSON fault into "line N: what", the way the data files' errors read.</summary>
static class JsonFaults
{
    /// <summary>"line N at $.path: what", one line whatever the file holds.</summary>
    public static string Describe(JsonException e)
    {
        string line = e.LineNumber is { } n ? "line " + (n + 1).ToString(CultureInfo.InvariantCulture) : "line ?";
        string where = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $" at {LogText.OneLine(e.Path)}";
        // The serializer's message repeats path and position; the first sentence says what is wrong.
        string what = e.Message;
        int cut = what.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0) what = what[..cut];
        return $"{line}{where}: {LogText.OneLine(what.TrimEnd('.'))}";
    }

    /// <summary>"line N" of the first line naming <paramref name="key"/> as a property, else "line ?".</summary>
    public static string LineOf(string text, string key)
    {
        string quoted = "\"" + key + "\"";
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Contains(quoted, StringComparison.OrdinalIgnoreCase)) return "line " + (i + 1).ToString(CultureInfo.InvariantCulture);
        }
        return "line ?";
    }
}
