namespace Skitter.Engine;

/// <summary>
/// The user data folder (preferences, settings, records). In order: <see cref="Override"/> (the executable's
/// --data-dir), SKITTER_DATA_DIR, $XDG_DATA_HOME/skitter, ~/.local/share/skitter, and skitter-data in the temp
/// folder when HOME is unset. Empty variables count as unset.
/// </summary>
public static class DataFolder
{
    /// <summary>The environment variable that names the folder outright.</summary>
    public const string EnvironmentVariable = "SKITTER_DATA_DIR";

    /// <summary>Wins over the environment; set at start-up, before anything opens a file in the folder.</summary>
    public static string? Override { get; set; }

    /// <summary>The folder's full path, created if missing (IOException or UnauthorizedAccessException if it cannot be).</summary>
    public static string Path
    {
        get
        {
            string path = Resolve(Override, Environment.GetEnvironmentVariable);
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>The full path of a file in the folder; creates the folder, not the file.</summary>
    public static string GetFilePath(string fileName) => System.IO.Path.Combine(Path, fileName);

    /// <summary>Where the folder is, given an override and an environment; creates nothing.</summary>
    internal static string Resolve(string? overridePath, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(overridePath)) return Full(overridePath);

        string? own = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(own)) return Full(own);

        // The XDG rules say a relative value is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return Full(System.IO.Path.Combine(xdg, "skitter"));

        string? home = environment("HOME");
        if (!string.IsNullOrEmpty(home)) return Full(System.IO.Path.Combine(home, ".local", "share", "skitter"));

        return Full(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "skitter-data"));
    }

    // Absolute, so a later change of the current directory cannot move the folder.
    static string Full(string path) => System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(path));
}
