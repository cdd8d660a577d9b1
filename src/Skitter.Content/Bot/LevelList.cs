using System.Globalization;

namespace Skitter.Content.Bot;

/// <summary>Reads a list of level indices as written on the command line: "0-11", "0,2,5", "1-3,7".</summary>
public static class LevelList
{
    /// <summary>The indices in the order written, each once; false with a message when the text is not such a list or names a level outside 0..count-1.</summary>
    public static bool TryParse(string text, int count, out IReadOnlyList<int> levels, out string error)
    {
        ArgumentNullException.ThrowIfNull(text);
        var found = new List<int>();
        levels = found;
        error = "";
        foreach (var raw in text.Split(',', StringSplitOptions.TrimEntries))
        {
            int dash = raw.IndexOf('-', StringComparison.Ordinal);
            string first = dash >= 0 ? raw[..dash].Trim() : raw;
            string last = dash >= 0 ? raw[(dash + 1)..].Trim() : raw;
            if (!int.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out int from) ||
                !int.TryParse(last, NumberStyles.None, CultureInfo.InvariantCulture, out int to))
            {
                error = $"\"{raw}\" is not a level or a range such as 0-11";
                return false;
            }
            if (to < from)
            {
                error = $"the range \"{raw}\" runs backwards";
                return false;
            }
            if (to >= count)
            {
                error = $"there is no level {to} (levels 0 to {count - 1} ship)";
                return false;
            }
            for (int i = from; i <= to; i++)
            {
                if (!found.Contains(i)) found.Add(i);
            }
        }
        return true;
    }
}
