/*
 * Keeps window settings between runs by turning them into a short JSON text and back. Load reads
 * the file and hands its text to TryParse, which accepts all of it or names the first problem
 * found; either way the caller gets complete settings or null. Save goes the other way through
 * Format, writing a temporary file beside the target and then moving it into place. Property names
 * and the pairing of x with y must stay the same in Format and TryParse, or saved files stop
 * loading.
 */
using System.Text;
using System.Text.Json;

namespace Skitter.Engine.Raylib;

/// <summary>
/// Reads and writes <see cref="WindowSettings"/> as a small JSON file. A missing file is normal; a
/// damaged one is ignored with one error line; a failed write is logged and never thrown.
/// </summary>
public static class WindowSettingsFile
{
    public const string FileName = "window.json";

    public static WindowSettings? Load(string path)
    {
        string text;
        try
        {
            // Checking first keeps a first run quiet, since reading a missing file would throw and
            // log an error.
            if (!File.Exists(path))
                return null;
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot read window settings {path} ({e.Message}); using the default size.");
            return null;
        }

        string? problem = TryParse(text, out var settings);
        if (problem is null)
            return settings;
        Log.Error($"Ignoring damaged window settings {path}: {problem}.");
        return null;
    }

    public static void Save(string path, WindowSettings settings)
    {
        string temp = path + ".tmp";
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            // The temporary file sits in the target's own folder, so the move is a rename within
            // one folder rather than a copy between volumes.
            File.WriteAllText(temp, Format(settings), Encoding.UTF8);
            // Replacing in one step means a crash mid-write never leaves a half file behind.
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot write window settings {path}: {e.Message}");
            TryDelete(temp);
        }
    }

    static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do; the next save overwrites it.
        }
    }

    /// <summary>
    /// Writes x and y only when both are known, because TryParse rejects a file holding just one. A
    /// 540 by 960 window at 10, 20 gives { "width": 540, "height": 960, "fullscreen": false, "x":
    /// 10, "y": 20 }.
    /// </summary>
    internal static string Format(WindowSettings s) =>
        $"{{ \"width\": {s.Width}, \"height\": {s.Height}, \"fullscreen\": {(s.Fullscreen ? "true" : "false")}" +
        (s.X is int x && s.Y is int y ? $", \"x\": {x}, \"y\": {y}" : "") + " }\n";

    /// <summary>Null when <paramref name="text"/> holds valid settings, else what is wrong with it.</summary>
    internal static string? TryParse(string text, out WindowSettings settings)
    {
        // Stays at default on every failing return; the real value is assigned only after all the
        // checks pass.
        settings = default;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            return "not JSON (" + e.Message + ")";
        }

        using (doc)
        {
            var root = doc.RootElement;
            // TryGetProperty throws on anything but an object, so an array or a bare number has to
            // be turned away here.
            if (root.ValueKind != JsonValueKind.Object)
                return "expected an object";
            // The readers return null on success, so this pattern matches only when there is a
            // problem to pass on.
            if (ReadSide(root, "width", out int width) is string badWidth)
                return badWidth;
            if (ReadSide(root, "height", out int height) is string badHeight)
                return badHeight;
            bool fullscreen = false;
            if (root.TryGetProperty("fullscreen", out var fs))
            {
                if (fs.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    return "\"fullscreen\" is not true or false";
                fullscreen = fs.GetBoolean();
            }
            // The place is optional (files from before it was kept have none); both or neither.
            int? x = null, y = null;
            // Either name alone leads to reading both, so a file with x but no y fails with "y" is
            // missing.
            if (root.TryGetProperty("x", out _) || root.TryGetProperty("y", out _))
            {
                if (ReadPlace(root, "x", out int px) is string badX)
                    return badX;
                if (ReadPlace(root, "y", out int py) is string badY)
                    return badY;
                (x, y) = (px, py);
            }
            settings = new WindowSettings(width, height, fullscreen, x, y);
            return null;
        }
    }

    static string? ReadPlace(JsonElement root, string name, out int value)
    {
        value = 0;
        if (!root.TryGetProperty(name, out var e))
            return $"\"{name}\" is missing";
        // The kind is tested first because TryGetInt32 throws on a non-number; it returns false
        // for 10.5 or a value too big for an int.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out value))
            return $"\"{name}\" is not a whole number";
        if (Math.Abs(value) > WindowSettings.MaxPlace)
            return $"\"{name}\" {value} is beyond {WindowSettings.MaxPlace} pixels";
        return null;
    }

    static string? ReadSide(JsonElement root, string name, out int value)
    {
        value = 0;
        if (!root.TryGetProperty(name, out var e))
            return $"\"{name}\" is missing";
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out value))
            return $"\"{name}\" is not a whole number";
        // Both limits are allowed: 120 and 16384 pass, 119 and 16385 do not.
        if (value < WindowSettings.MinSide || value > WindowSettings.MaxSide)
            return $"\"{name}\" {value} is outside {WindowSettings.MinSide}..{WindowSettings.MaxSide}";
        return null;
    }
}
