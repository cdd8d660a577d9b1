using System.Globalization;
using System.Text.RegularExpressions;

namespace Skitter.Content.Levels;

/// <summary>
/// Runner layouts read from a designer's folder, named as the shipped ones (level0.json, level1.json...),
/// played in place of those. <see cref="Apply"/> takes a file's new text: a good layout replaces the level
/// and the runner scene reloads at it; a faulty one keeps the last good layout playing and becomes the
/// <see cref="Fault"/> shown on screen, naming the file, the line and what is wrong. The caller watches the
/// folder (real time and file IO stay outside the game) and calls in on the game thread between frames.
/// </summary>
public sealed partial class LevelFolder
{
    // The fault of each file whose last edit did not read; the newest shows.
    readonly Dictionary<int, string> faults = [];
    readonly List<int> faultOrder = [];

    public LevelFolder(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    /// <summary>The fault of the newest edit that did not read and is not yet fixed; null when every file reads.</summary>
    public string? Fault => faultOrder.Count == 0 ? null : faults[faultOrder[^1]];

    /// <summary>The level a file in the folder is, by its name; false for other files and levels that do not ship.</summary>
    public static bool TryLevelOf(string file, out int index)
    {
        index = -1;
        var match = LevelName().Match(System.IO.Path.GetFileName(file));
        return match.Success && int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out index)
            && index < RunnerLevels.Count;
    }

    /// <summary>
    /// Reads <paramref name="text"/> as the new layout of <paramref name="file"/>. True when it was taken (the
    /// level is rebuilt at its next load); false when the file is not a level or its layout has a fault, which
    /// is logged and kept as <see cref="Fault"/> until the file reads again.
    /// </summary>
    public bool Apply(string file, string text)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(text);
        if (!TryLevelOf(file, out int index)) return false;
        LevelLayout layout;
        try
        {
            layout = LevelLayoutParser.Parse(text, file);
        }
        catch (LevelLayoutException e)
        {
            faults[index] = WithLine(e.Message, file, text);
            faultOrder.Remove(index);
            faultOrder.Add(index);
            Log.Error($"{faults[index]} (the last good layout of level {index + 1} keeps playing)");
            return false;
        }
        faults.Remove(index);
        faultOrder.Remove(index);
        RunnerLevels.Override(index, layout);
        return true;
    }

    /// <summary>A file that could not be read at all (gone, locked): shown like a faulty layout.</summary>
    public void Unreadable(string file, string reason)
    {
        if (!TryLevelOf(file, out int index)) return;
        faults[index] = $"{file}: cannot be read ({reason})";
        faultOrder.Remove(index);
        faultOrder.Add(index);
        Log.Error(faults[index]);
    }

    /// <summary>Reloads the runner scene at level <paramref name="index"/>, so the edit is on screen.</summary>
    public static void Reload(int index)
    {
        Prefs.SetInt(Scenes.RunnerScene.Name, index);
        SceneManager.LoadScene(BuildList.IndexOf(Scenes.RunnerScene.Name));
    }

    /// <summary>
    /// The parser names a misplaced value by its path ("objects[3].prefab: ..."); the screen names the line
    /// too, where the path's deepest key first stands in the text.
    /// </summary>
    static string WithLine(string message, string file, string text)
    {
        string prefix = file + ": ";
        if (!message.StartsWith(prefix, StringComparison.Ordinal) || message.Contains("line ", StringComparison.Ordinal)) return message;
        int colon = message.IndexOf(':', prefix.Length);
        if (colon < 0) return message;
        string path = message[prefix.Length..colon];
        var keys = path.Split('.', '[', ']');
        for (int k = keys.Length - 1; k >= 0; k--)
        {
            if (keys[k].Length == 0 || char.IsDigit(keys[k][0])) continue;
            int at = text.IndexOf($"\"{keys[k]}\"", StringComparison.Ordinal);
            if (at < 0) continue;
            int line = 1;
            for (int i = 0; i < at; i++)
            {
                if (text[i] == '\n') line++;
            }
            return $"{prefix}line {line}: {message[prefix.Length..]}";
        }
        return message;
    }

    [GeneratedRegex(@"^level(\d+)\.json$", RegexOptions.CultureInvariant)]
    private static partial Regex LevelName();
}
