using System.Globalization;
using System.Text;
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

    /// <summary>
    /// "line N" of the property named by the first of <paramref name="keys"/> the file holds (its last copy, the one
    /// the reader keeps; escapes in names read as what they stand for), else "line ?". The text has been read
    /// once already, so it is valid JSON.
    /// </summary>
    public static string LineOf(string text, params string[] keys)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        foreach (string key in keys)
        {
            long at = -1;
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 256 });
            try
            {
                while (reader.Read())
                {
                    if (reader.TokenType == JsonTokenType.PropertyName && string.Equals(reader.GetString(), key, StringComparison.OrdinalIgnoreCase)) at = reader.TokenStartIndex;
                }
            }
            catch (JsonException)
            {
                // Deeper than the serializer reads: what was found so far stands.
            }
            if (at < 0) continue;
            int line = 1;
            for (long i = 0; i < at; i++)
            {
                if (bytes[i] == '\n') line++;
            }
            return "line " + line.ToString(CultureInfo.InvariantCulture);
        }
        return "line ?";
    }
}
