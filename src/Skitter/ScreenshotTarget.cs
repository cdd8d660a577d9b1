namespace Skitter;

/// <summary>Checks a screenshot path before the window opens, so a bad one costs no render and no stack trace.</summary>
static class ScreenshotTarget
{
    /// <summary>Null when a PNG can be written at <paramref name="path"/> (missing folders are made at write time), else why not.</summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "--screenshot needs a file name, not an empty one";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot: \"{path}\" is not a usable file name ({e.Message})";
        }
        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(path))
            return $"--screenshot: \"{path}\" is a folder; give a file name such as shot.png";

        string? folder = Path.GetDirectoryName(full);
        while (folder is not null && !Directory.Exists(folder))
        {
            if (File.Exists(folder)) return $"--screenshot: cannot write \"{path}\": {folder} is a file, not a folder";
            folder = Path.GetDirectoryName(folder);
        }
        if (folder is null) return $"--screenshot: cannot write \"{path}\": none of its folders exists";

        // Permissions alone do not tell (root, read-only mounts, special file systems): try a write and undo it.
        bool parentExists = string.Equals(folder, Path.GetDirectoryName(full), StringComparison.Ordinal);
        try
        {
            if (File.Exists(full))
            {
                using var existing = new FileStream(full, FileMode.Open, FileAccess.Write);
            }
            else
            {
                string probe = parentExists ? full : Path.Combine(folder, $".skitter-probe-{Environment.ProcessId}");
                using var created = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot: cannot write \"{path}\": {e.Message}";
        }
        return null;
    }
}
