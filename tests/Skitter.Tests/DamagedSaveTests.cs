using System.Diagnostics;
using Skitter.Engine;

namespace Skitter.Tests;

/// <summary>
/// The game started on a damaged or unusable save (a short run in the window): it exits 0, says which file and
/// where its damaged copy went (or why the save cannot be written), keeps what could be kept, and loses nothing
/// on disk. Running as root, permissions do not bind, so the immutable flag stands in for a read-only folder.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DamagedSaveTests : IDisposable
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    readonly string folder = Directory.CreateTempSubdirectory("skitter-damaged-").FullName;

    string Save => Path.Combine(folder, SqlitePrefsStore.DefaultFileName);

    public void Dispose()
    {
        if (Environment.IsPrivilegedProcess) Chattr("-i", folder);
        else File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(folder, recursive: true);
    }

    // What the run's "--pref savedcoins=777" leaves on disk: the fresh save holds it, or (in memory only) nothing changed.
    [SkippableTheory]
    [InlineData("cut short", "could not be used", true)]
    [InlineData("emptied", "could not be used", true)]
    [InlineData("-wal from another file", "does not fit it", true)]
    [InlineData("folder in its place", "a folder stands where the file belongs", false)]
    [InlineData("read-only folder", "this run's changes are kept in memory only", false)]
    public void The_game_starts_on_what_could_be_kept_and_says_where_the_damaged_copy_went(string damage, string message, bool written)
    {
        Skip.If(SkitterProcess.NoWindowReason is not null, SkitterProcess.NoWindowReason);
        WriteSave();
        Damage(damage);
        var before = Snapshot();

        var (code, stdout, stderr) = SkitterProcess.RunApart(window: true, Timeout, null,
            "--data-dir", folder, "--seed", "7", "--bench-frames", "30", "--pref", "savedcoins=777");

        Assert.True(code == 0, $"exit code {code}:\n{stdout}\n{stderr}");
        string error = Assert.Single(stderr.Split('\n'), l => l.StartsWith("[error] Preferences file", StringComparison.Ordinal));
        Assert.Contains($"'{Save}'", error, StringComparison.Ordinal);
        Assert.Contains(message, error, StringComparison.Ordinal);
        if (!written)
        {
            Assert.Equal(before, Snapshot());
            return;
        }
        // Named in the message, and holding the damaged file exactly as the game found it.
        string aside = Assert.Single(Directory.GetFiles(folder, SqlitePrefsStore.DefaultFileName + ".damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal));
        Assert.Contains($"'{aside}", error, StringComparison.Ordinal);
        Assert.Equal(before[Save], Convert.ToHexString(File.ReadAllBytes(aside)));
        using var store = new SqlitePrefsStore(Save);
        Assert.Null(store.MovedAsidePath);
        Assert.True(store.TryGet("savedcoins", out int coins) && coins == 777, $"savedcoins is {coins}");
        // A stray log leaves the file's own values, a file cut short what its whole pages still hold (each as it was
        // written), an emptied one nothing.
        var kept = store.ReadAll().Where(p => p.Key != "savedcoins").ToList();
        Assert.All(kept, p => Assert.Equal(p.Key == "Runner" ? 4 : p.Key == "InitialCash" ? 1 : int.Parse(p.Key[^3..], System.Globalization.CultureInfo.InvariantCulture), p.Value));
        Assert.Equal(damage switch { "emptied" => 0, "-wal from another file" => 202, _ => kept.Count }, kept.Count);
        if (damage == "cut short")
        {
            Assert.NotEmpty(kept);
            Assert.Contains($"with the {kept.Count} values that could still be read from it", error, StringComparison.Ordinal);
        }
    }

    void WriteSave()
    {
        using var store = new SqlitePrefsStore(Save);
        store.Set("Runner", 4);
        store.Set("savedcoins", 550);
        store.Set("InitialCash", 1);
        for (int level = 0; level < 200; level++) store.Set($"RunnerLevelBestCoins{level:D3}", level);
    }

    void Damage(string damage)
    {
        switch (damage)
        {
            case "cut short":
                byte[] whole = File.ReadAllBytes(Save);
                // Into its last page, as a copy or a disk that stopped short leaves it.
                File.WriteAllBytes(Save, whole[..(whole.Length - 4096 + 77)]);
                break;
            case "emptied":
                File.WriteAllBytes(Save, []);
                break;
            case "-wal from another file":
                string other = Path.Combine(folder, "other", "prefs.db");
                using (var store = new SqlitePrefsStore(other)) store.Set("a", 1);
                using (var store = new SqlitePrefsStore(other))
                {
                    store.Set("b", 2);
                    File.Copy(other + "-wal", Save + "-wal");
                }
                Directory.Delete(Path.GetDirectoryName(other)!, recursive: true);
                break;
            case "folder in its place":
                File.Delete(Save);
                Directory.CreateDirectory(Save);
                break;
            case "read-only folder":
                if (Environment.IsPrivilegedProcess) Chattr("+i", folder);
                else File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
        }
    }

    // The save's files with their bytes (the analytics store beside it has its own say); an empty -wal holds
    // nothing and does not count.
    Dictionary<string, string> Snapshot() =>
        Directory.GetFileSystemEntries(folder, SqlitePrefsStore.DefaultFileName + "*")
            .Where(p => !(p.EndsWith("-wal", StringComparison.Ordinal) && File.Exists(p) && new FileInfo(p).Length == 0))
            .ToDictionary(p => p, p => File.Exists(p) ? Convert.ToHexString(File.ReadAllBytes(p)) : "folder", StringComparer.Ordinal);

    static void Chattr(string flag, string path)
    {
        using var process = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"chattr {flag} {path}: {process.StandardError.ReadToEnd()}");
    }
}
