/*
 * Checks what Prefs.Open does when permissions, a folder in the way or a read-only folder keep it
 * from using the database in place. The tests prepare files, put the obstacle there, open through
 * Prefs, then expect one logged error, values served from memory and an untouched folder. Block
 * sets up the named obstacles, and Snapshot captures the folder before and after. Lock records
 * what it blocks so that Dispose can undo it. It uses Unix file modes, or chattr when the process
 * is privileged.
 */
using System.Diagnostics;

namespace Skitter.Engine.Tests;

/// <summary>
/// Files that cannot be used for a reason other than damage: each is reported once, left exactly as it was,
/// and read into memory for the run. Running as root, permissions do not bind, so the immutable flag stands in.
/// </summary>
[Collection("Engine statics")]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SqlitePrefsStoreAccessTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly List<string> locked = [];

    string Db => temp.File("prefs.db");

    public void Dispose()
    {
        // Blocks are lifted first, since a folder that is read-only or immutable cannot be emptied
        // and removed.
        foreach (string path in locked) Unlock(path);
        Prefs.Store = null;
        temp.Dispose();
    }

    /// <summary>
    /// These names are matched by the switch in Block; a name without a case there would put no
    /// obstacle in place.
    /// </summary>
    public static TheoryData<string> Obstacles => new() { "read-only folder", "-shm cannot be opened", "-shm is a folder", "read-only file", "-wal is a folder" };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Sound_file_that_cannot_be_opened_for_writing_is_left_alone_and_read(string obstacle)
    {
        // The store is closed before the obstacle goes up, so SQLite has folded its log into the
        // main file and all 309 values (308 keys and savedcoins) are there.
        using (var store = new SqlitePrefsStore(Db))
        {
            for (int i = 0; i < 308; i++) store.Set("key" + i, i);
            store.Set("savedcoins", 550);
        }
        // A clean close leaves no -shm, so an empty one is put there for Block to lock or replace.
        // The two read-only cases do without it.
        if (obstacle is not ("read-only folder" or "read-only file")) File.WriteAllBytes(Db + "-shm", []);
        Block(obstacle);
        // Taken after Block, which itself changes the folder.
        var before = Snapshot();

        using (var expected = Log.Expect("cannot be used"))
        {
            Prefs.Open(() => DateTime.MinValue, Db);
            Assert.Contains($"'{Db}'", Assert.Single(expected.Errors));
        }
        Assert.Equal(550, Prefs.GetInt("savedcoins"));
        // The last key of the loop, which would be missing if reading had stopped early.
        Assert.Equal(307, Prefs.GetInt("key307"));
        // This write must stay in memory: had it reached the file, the snapshots below would
        // differ.
        Prefs.SetInt("savedcoins", 600);
        Assert.Equal(600, Prefs.GetInt("savedcoins"));

        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// The second figure is how many values survive: none from a text file, and 308 + 1 = 309 from
    /// a sound file whose neighbouring log belongs to another database.
    /// </summary>
    [Theory]
    [InlineData("damaged file", 0)]
    [InlineData("-wal from another file", 309)]
    public void Damage_in_a_read_only_folder_is_left_alone_and_the_run_goes_on_in_memory(string damage, int valuesKept)
    {
        if (damage == "damaged file") File.WriteAllText(Db, "not a database");
        else
        {
            string other = temp.File("other.db");
            using (var store = new SqlitePrefsStore(other)) store.Set("a", 1);
            using (var store = new SqlitePrefsStore(other))
            {
                store.Set("other", 2);
                // Copied while the store is open, because a clean close removes the -wal.
                File.Copy(other + "-wal", temp.File("other.wal"));
            }
            using (var store = new SqlitePrefsStore(Db))
            {
                for (int i = 0; i < 308; i++) store.Set("key" + i, i);
                store.Set("savedcoins", 550);
            }
            foreach (string file in Directory.GetFiles(temp.Path, "other*")) if (!file.EndsWith(".wal", StringComparison.Ordinal)) File.Delete(file);
            // Moved into place only after the save's store has closed, as an open store uses this
            // name for its own log.
            File.Move(temp.File("other.wal"), Db + "-wal");
        }
        // Without write permission on the folder, files in it can be read but not renamed, nor can
        // new ones be created, so the damaged file cannot be moved aside.
        Lock(temp.Path, writableMode: UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var before = Snapshot();

        using (var expected = Log.Expect("cannot be used"))
        {
            Prefs.Open(() => DateTime.MinValue, Db);
            string error = Assert.Single(expected.Errors);
            Assert.Contains($"'{Db}'", error);
            Assert.Contains("could not be", error);
            Assert.Contains("kept in memory only", error);
        }
        Assert.Equal(valuesKept, Prefs.ReadAll().Count);
        // With nothing kept, GetInt falls back to 0.
        Assert.Equal(valuesKept > 0 ? 550 : 0, Prefs.GetInt("savedcoins"));
        Prefs.SetInt("savedcoins", 600);
        Assert.Equal(600, Prefs.GetInt("savedcoins"));

        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void Folder_where_the_file_belongs_is_reported_and_the_run_goes_on_in_memory()
    {
        Directory.CreateDirectory(Db);

        using (var expected = Log.Expect("a folder stands where the file belongs"))
        {
            Prefs.Open(() => DateTime.MinValue, Db);
            Assert.Contains($"'{Db}'", Assert.Single(expected.Errors));
        }
        Prefs.SetInt("savedcoins", 5);

        Assert.Equal(5, Prefs.GetInt("savedcoins"));
        Assert.IsType<MemoryPrefsStore>(Prefs.Store);
        // The folder must keep its name with nothing added beside it, and the next check shows
        // nothing was put inside.
        Assert.Equal([Db], Directory.GetFileSystemEntries(temp.Path));
        Assert.Empty(Directory.GetFileSystemEntries(Db));
    }

    // Every entry of the folder with its bytes, to show nothing was moved, replaced or added. An empty -wal does
    // not count: SQLite makes one as it opens the file, and it holds nothing.
    List<string> Snapshot() =>
        Directory.GetFileSystemEntries(temp.Path).Order(StringComparer.Ordinal)
            .Where(p => !(p.EndsWith("-wal", StringComparison.Ordinal) && File.Exists(p) && new FileInfo(p).Length == 0))
            .Select(p => File.Exists(p) ? p + " " + Convert.ToHexString(File.ReadAllBytes(p)) : p + "/")
            .ToList();

    void Block(string obstacle)
    {
        switch (obstacle)
        {
            case "read-only folder":
                Lock(temp.Path, writableMode: UnixFileMode.UserRead | UnixFileMode.UserExecute);
                // Proves that the lock binds for this process; if it did not, the test would run
                // without its obstacle.
                Assert.ThrowsAny<Exception>(() => File.WriteAllText(temp.File("probe"), ""));
                break;
            case "-shm cannot be opened":
                Lock(Db + "-shm", writableMode: UnixFileMode.None);
                Assert.ThrowsAny<Exception>(() => new FileStream(Db + "-shm", FileMode.Open, FileAccess.ReadWrite).Dispose());
                break;
            case "-shm is a folder":
                // The empty file has to go before a folder can take its name.
                File.Delete(Db + "-shm");
                Directory.CreateDirectory(Db + "-shm");
                break;
            case "read-only file":
                Lock(Db, writableMode: UnixFileMode.UserRead);
                Assert.ThrowsAny<Exception>(() => new FileStream(Db, FileMode.Open, FileAccess.ReadWrite).Dispose());
                break;
            case "-wal is a folder":
                // Removed so that the -wal folder is the one obstacle left.
                File.Delete(Db + "-shm");
                Directory.CreateDirectory(Db + "-wal");
                break;
        }
    }

    /// <summary>
    /// The mode is what the path is left with while blocked; a privileged process ignores it and
    /// sets the immutable flag instead.
    /// </summary>
    void Lock(string path, UnixFileMode writableMode)
    {
        // Recorded before the change, so Dispose also undoes a lock whose command failed.
        locked.Add(path);
        if (Environment.IsPrivilegedProcess) Chattr("+i", path);
        else File.SetUnixFileMode(path, writableMode);
    }

    /// <summary>
    /// Must take the same branch as Lock. Execute is included because the path may be a folder,
    /// which cannot be entered without it.
    /// </summary>
    static void Unlock(string path)
    {
        if (Environment.IsPrivilegedProcess) Chattr("-i", path);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    static void Chattr(string flag, string path)
    {
        using var process = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
        process.WaitForExit();
        // A failed chattr, as on a file system without the immutable flag, fails the test with the
        // tool's own message.
        Assert.True(process.ExitCode == 0, $"chattr {flag} {path}: {process.StandardError.ReadToEnd()}");
    }
}
