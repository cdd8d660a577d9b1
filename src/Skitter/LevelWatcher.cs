using System.Collections.Concurrent;
using System.Diagnostics;
using Skitter.Content.Levels;

namespace Skitter;

/// <summary>
/// <c>--watch-levels DIR</c>: the runner layouts in DIR are played in place of the shipped ones, and a file
/// saved there is read again once it has been quiet for <see cref="QuietSeconds"/> (editors write in
/// pieces). A good edit reloads the runner scene at that level; a faulty one keeps the last good layout
/// and shows its fault in <see cref="Banner"/>. The watcher's thread only notes names: files are read
/// and applied in <see cref="Poll"/>, on the game's thread between frames.
/// </summary>
sealed class LevelWatcher : IDisposable
{
    const double QuietSeconds = 0.15;

    readonly LevelFolder folder;
    readonly FileSystemWatcher watcher;
    readonly ConcurrentDictionary<string, long> changed = new(StringComparer.Ordinal);

    public LevelWatcher(string dir)
    {
        folder = new LevelFolder(dir);
        foreach (string file in Directory.EnumerateFiles(folder.Path, "level*.json").Order(StringComparer.Ordinal)) Read(file);
        watcher = new FileSystemWatcher(folder.Path, "level*.json")
        {
            NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size,
        };
        watcher.Changed += Noted;
        watcher.Created += Noted;
        watcher.Renamed += (_, e) => changed[e.FullPath] = Stopwatch.GetTimestamp();
        watcher.EnableRaisingEvents = true;
        Skitter.Engine.Log.Info($"watching {folder.Path} for runner level layouts");
    }

    /// <summary>The fault of a file whose last edit does not read, for the screen; null when all read.</summary>
    public string? Banner => folder.Fault;

    void Noted(object sender, FileSystemEventArgs e) => changed[e.FullPath] = Stopwatch.GetTimestamp();

    /// <summary>Reads the files that changed and have been quiet since; the scene reloads at the last one that read.</summary>
    public void Poll()
    {
        if (changed.IsEmpty) return;
        long now = Stopwatch.GetTimestamp();
        int reload = -1;
        foreach (var (file, at) in changed)
        {
            if ((now - at) / (double)Stopwatch.Frequency < QuietSeconds) continue;
            changed.TryRemove(new KeyValuePair<string, long>(file, at));
            if (Read(file) && LevelFolder.TryLevelOf(file, out int index)) reload = index;
        }
        if (reload >= 0)
        {
            Skitter.Engine.Log.Info($"level {reload + 1} changed: rebuilding it");
            LevelFolder.Reload(reload);
        }
    }

    bool Read(string file)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (FileNotFoundException)
        {
            // Saved by moving a new file over it: its own event follows.
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folder.Unreadable(file, e.Message);
            return false;
        }
        return folder.Apply(file, text);
    }

    public void Dispose() => watcher.Dispose();
}
