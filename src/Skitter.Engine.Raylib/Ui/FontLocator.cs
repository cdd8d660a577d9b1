using System.ComponentModel;
using System.Diagnostics;

namespace Skitter.Engine.Raylib;

/// <summary>Finds a TrueType or OpenType font file through fontconfig's <c>fc-match</c>.</summary>
public static class FontLocator
{
    public const string DefaultPattern = "sans-serif:bold";

    /// <summary>The font file's path, or null when fontconfig is missing or offers nothing raylib can load.</summary>
    public static string? Find(string pattern = DefaultPattern)
    {
        string? output;
        try
        {
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process is null)
                return null;
            output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            if (process.ExitCode != 0)
                return null;
        }
        catch (Win32Exception)
        {
            return null;
        }
        return Pick(output, File.Exists);
    }

    /// <summary>The path in <c>fc-match</c>'s output when it names an existing .ttf or .otf file.</summary>
    internal static string? Pick(string? output, Func<string, bool> fileExists)
    {
        string path = (output ?? "").Trim();
        if (path.Length == 0)
            return null;
        // Raylib reads outline fonts only; anything else would load as an image font and fail.
        string ext = Path.GetExtension(path);
        if (!ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) && !ext.Equals(".otf", StringComparison.OrdinalIgnoreCase))
            return null;
        return fileExists(path) ? path : null;
    }
}
