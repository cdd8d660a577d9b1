/*
 * Checks what SqlitePrefsStore does when it opens a file that is damaged, belongs to another
 * program or has a log that does not fit it. Each test puts bytes at Db, opens a store over them,
 * then looks at MovedAsidePath, the files on disk and the logged errors. WriteDamaged makes the
 * damage, mostly starting from the sound file of OurFile, while Ours and Written say which values
 * may still be read afterwards. Stores and connections must be closed before the files are read or
 * replaced, because closing folds the log back into the main file.
 */
using Microsoft.Data.Sqlite;

namespace Skitter.Engine.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel. These tests need that because they set
/// the static Prefs.Store and collect errors through the static Log.
/// </summary>
[Collection("Engine statics")]
public sealed class SqlitePrefsStoreDamageTests : IDisposable
{
    /// <summary>
    /// Fixed clock handed to the store, so the new name is known beforehand: 2026-12-23 16:05:01
    /// becomes the "20261223-160501" spelled out in MovedName. Change the two together.
    /// </summary>
    static readonly DateTime Moment = new(2026, 12, 23, 16, 5, 1);

    readonly TempFolder temp = new();

    string Db => temp.File("prefs.db");

    string MovedName => Db + ".damaged-20261223-160501";

    const string MovedAside = "could not be used";

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Gives 26 rows: 13 kinds of damage, each without and with companion files. A new name also
    /// needs a case in WriteDamaged, which throws on unknown ones, and an entry in Ours if its
    /// values may be kept.
    /// </summary>
    public static TheoryData<string, bool> Damages()
    {
        var data = new TheoryData<string, bool>();
        foreach (string damage in new[] { "truncated mid-file", "truncated in the header", "pages zeroed mid-file", "ours without its table", "zero-filled", "random bytes", "text file", "foreign database", "foreign database with a prefs table", "one byte short", "one-byte file", "keys out of order", "emptied" })
        {
            data.Add(damage, false);
            data.Add(damage, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_or_foreign_file_is_moved_aside_and_a_fresh_store_starts(string damage, bool withCompanions)
    {
        WriteDamaged(damage);
        // Read before the store opens the file, to prove later that the move changed no byte.
        byte[] original = File.ReadAllBytes(Db);
        // Different lengths and seeds, so a -wal and -journal that swapped names would fail the
        // comparison below.
        byte[] wal = Bytes(5000, seed: 1);
        byte[] journal = Bytes(700, seed: 2);
        if (withCompanions)
        {
            File.WriteAllBytes(Db + "-wal", wal);
            File.WriteAllBytes(Db + "-journal", journal);
            File.WriteAllBytes(Db + "-shm", Bytes(32768, seed: 3));
        }

        using var expected = Log.Expect(MovedAside);
        using (var store = new SqlitePrefsStore(Db, () => Moment))
        {
            Assert.Equal(MovedName, store.MovedAsidePath);
            // What could still be read from one of ours is kept, and only as it was written; nothing of another's.
            var kept = store.ReadAll();
            // A file of ours may yield some values or none, since Assert.All passes on an empty
            // list. Whatever does come back must carry the value written under that key.
            if (!Ours(damage)) Assert.Empty(kept);
            Assert.All(kept, p => Assert.Equal(Written(damage, p.Key), p.Value));
            // Written to the fresh store. The checks below show that it reached the new file and
            // left the one moved aside untouched.
            store.Set("coins", 5);
        }

        Assert.Equal(original, File.ReadAllBytes(MovedName));
        if (withCompanions)
        {
            Assert.Equal(wal, File.ReadAllBytes(MovedName + "-wal"));
            Assert.Equal(journal, File.ReadAllBytes(MovedName + "-journal"));
            // Only its presence is checked: a -shm is an index SQLite can rebuild from the -wal,
            // and holds no values of its own.
            Assert.True(File.Exists(MovedName + "-shm"));
        }
        string error = Assert.Single(expected.Errors);
        Assert.Contains($"'{Db}'", error);
        Assert.Contains($"'{MovedName}'", error);

        // The replacement must open as a sound file. The error count is still one at the end, so
        // this second opening reported nothing.
        using var reopened = new SqlitePrefsStore(Db, () => Moment);
        Assert.Null(reopened.MovedAsidePath);
        Assert.True(reopened.TryGet("coins", out int coins));
        Assert.Equal(5, coins);
        Assert.Single(expected.Errors);
    }

    [Fact]
    public void Log_left_by_another_database_is_set_aside_and_the_sound_file_keeps_its_values()
    {
        // Another prefs file with other keys, its last writes only in its -wal, as a crash leaves it.
        string other = temp.File("other.db");
        byte[] foreignWal;
        using (var store = new SqlitePrefsStore(other))
        {
            for (int i = 0; i < 400; i++) store.Set("zz" + i + new string('+', 30), i);
        }
        // The first session was closed, so its values are in the main file. This one rewrites
        // every seventh key, 58 of them from zz0 to zz399, and its log is read while the store is
        // still open, because closing would fold it back and remove it.
        using (var store = new SqlitePrefsStore(other))
        {
            for (int i = 0; i < 400; i += 7) store.Set("zz" + i + new string('+', 30), -i);
            foreignWal = File.ReadAllBytes(other + "-wal");
        }
        byte[] original = OurFile();
        File.WriteAllBytes(Db + "-wal", foreignWal);

        using (var expected = Log.Expect("does not fit it"))
        using (var store = new SqlitePrefsStore(Db, () => Moment))
        {
            Assert.Equal(MovedName, store.MovedAsidePath);
            // The first and last keys OurFile wrote are still there, and zz0 is absent, so the
            // foreign log was not replayed into this file.
            Assert.True(store.TryGet("key1", out int key1));
            Assert.Equal(1, key1);
            Assert.True(store.TryGet("padding499" + new string('-', 40), out int last));
            Assert.Equal(499, last);
            Assert.False(store.Has("zz0" + new string('+', 30)));
            string error = Assert.Single(expected.Errors);
            Assert.Contains($"'{Db}'", error);
            Assert.Contains($"'{MovedName}-wal'", error);
        }

        // The log is kept beside the file as it was found, never on its own.
        Assert.Equal(foreignWal, File.ReadAllBytes(MovedName + "-wal"));
        // The main file is copied aside along with the log, although it was sound, and its bytes
        // match those from before the log was placed there.
        Assert.Equal(original, File.ReadAllBytes(MovedName));
        using var reopened = new SqlitePrefsStore(Db, () => Moment);
        Assert.Null(reopened.MovedAsidePath);
        Assert.True(reopened.Has("key1"));
    }

    /// <summary>
    /// Each row pairs an SQL literal with the words the exception must contain. 4294967296 is 2 to
    /// the power 32: its low 32 bits are all zero, so a plain cast to int would turn it into 0
    /// unnoticed.
    /// </summary>
    [Theory]
    [InlineData("'lots'", "text")]
    [InlineData("2.5", "real")]
    [InlineData("4294967296", "integer 4294967296")]
    [InlineData("x'00ff'", "blob")]
    public void Value_of_the_wrong_kind_is_reported_not_read_as_zero(string stored, string described)
    {
        OurFile();
        Sql($"UPDATE prefs SET value = {stored} WHERE key = 'key1'");

        using var store = new SqlitePrefsStore(Db, () => Moment);
        // One bad value does not condemn the file: it stays in place and Has still finds the key;
        // only reading the value throws.
        Assert.Null(store.MovedAsidePath);
        Assert.True(store.Has("key1"));
        var thrown = Assert.Throws<InvalidDataException>(() => store.TryGet("key1", out _));
        Assert.Contains(described, thrown.Message);

        Prefs.Store = store;
        try
        {
            using var expected = Log.Expect("'key1'");
            // Through Prefs the exception becomes a logged error and the caller's default. The
            // second read gives -1 again without a second error, and a sound key beside it still
            // reads as 7.
            Assert.Equal(-1, Prefs.GetInt("key1", -1));
            Assert.Equal(-1, Prefs.GetInt("key1", -1));
            Assert.Equal(7, Prefs.GetInt("padding7" + new string('-', 40)));
            Assert.Contains(Db, Assert.Single(expected.Errors));
        }
        finally
        {
            // Runs before the store is disposed at the end of the method, so the static never
            // points at a closed store or leaks into the next test.
            Prefs.Store = null;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Log_next_to_an_empty_or_missing_database_is_kept_not_deleted(bool emptyDatabase)
    {
        // SQLite itself would delete this -wal; whatever it holds must stay for a person to look at.
        if (emptyDatabase) File.WriteAllBytes(Db, []);
        byte[] wal = Bytes(5000, seed: 4);
        File.WriteAllBytes(Db + "-wal", wal);
        using var expected = Log.Expect(MovedAside);

        using (var store = new SqlitePrefsStore(Db, () => Moment))
        {
            Assert.Equal(MovedName, store.MovedAsidePath);
            store.Set("coins", 5);
        }

        Assert.Equal(wal, File.ReadAllBytes(MovedName + "-wal"));
        // With no database there is only the log to move: MovedAsidePath still gives the base
        // name, but no file exists under it, just the one ending in -wal.
        Assert.Equal(emptyDatabase, File.Exists(MovedName));
        string error = Assert.Single(expected.Errors);
        Assert.Contains($"'{MovedName}'", error);
    }

    [Fact]
    public void Second_damaged_file_in_the_same_second_gets_its_own_name()
    {
        // Both openings use the same Moment and so want the same name. The second must get a
        // longer one that starts with it, or "first" would be overwritten.
        using var expected = Log.Expect(MovedAside);
        File.WriteAllText(Db, "first");
        new SqlitePrefsStore(Db, () => Moment).Dispose();
        File.WriteAllText(Db, "second");

        using var store = new SqlitePrefsStore(Db, () => Moment);
        Assert.Equal(2, expected.Errors.Count);

        Assert.NotEqual(MovedName, store.MovedAsidePath);
        Assert.StartsWith(MovedName, store.MovedAsidePath);
        Assert.Equal("first", File.ReadAllText(MovedName));
        Assert.Equal("second", File.ReadAllText(store.MovedAsidePath!));
        Assert.Equal(2, expected.Errors.Count);
    }

    [Fact]
    public void Without_a_clock_the_name_carries_the_damaged_file_time()
    {
        File.WriteAllText(Db, "not a database");
        // SetLastWriteTime takes local time, so the expected name shows the local 05:06:07 as
        // 050607.
        File.SetLastWriteTime(Db, new DateTime(2025, 3, 4, 5, 6, 7));
        using var expected = Log.Expect(MovedAside);
        using var store = new SqlitePrefsStore(Db);

        Assert.Equal(Db + ".damaged-20250304-050607", store.MovedAsidePath);
    }

    // The value OurFile wrote under a key; the flipped key of "keys out of order" still holds padding250's.
    static int Written(string damage, string key) =>
        key == "key1" ? 1
        : damage == "keys out of order" && key.StartsWith("padding950-", StringComparison.Ordinal) ? 250
        : int.Parse(key["padding".Length..key.IndexOf('-')], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Kinds of damage whose values may be kept. "truncated in the header" also starts from our
    /// file but is left out: 50 bytes are only half of SQLite's 100-byte header, so no row remains.
    /// </summary>
    static bool Ours(string damage) => damage is "truncated mid-file" or "pages zeroed mid-file" or "one byte short" or "keys out of order" or "ours without its table";

    void WriteDamaged(string damage)
    {
        switch (damage)
        {
            case "truncated mid-file":
                byte[] whole = OurFile();
                // The extra 100 bytes make the cut fall inside a page rather than on a page
                // boundary.
                File.WriteAllBytes(Db, whole[..(whole.Length / 2 + 100)]);
                break;
            case "truncated in the header":
                File.WriteAllBytes(Db, OurFile()[..50]);
                break;
            case "pages zeroed mid-file":
                // Length and first page intact: only a full check of the pages finds this.
                byte[] file = OurFile();
                Array.Clear(file, file.Length / 2, 8192);
                File.WriteAllBytes(Db, file);
                break;
            case "ours without its table":
                OurFile();
                Sql("DROP TABLE prefs; CREATE TABLE other (key TEXT)");
                break;
            case "zero-filled":
                File.WriteAllBytes(Db, new byte[8192]);
                break;
            case "random bytes":
                File.WriteAllBytes(Db, Bytes(8192, seed: 5));
                break;
            case "text file":
                File.WriteAllText(Db, "coins=5\nlevel=3\n");
                break;
            case "foreign database":
                Sql("CREATE TABLE scores (name TEXT, score INTEGER); INSERT INTO scores VALUES ('key1', 1)");
                break;
            case "one byte short":
                // The last page's final byte is a value's: SQLite would read the missing byte as zero.
                File.WriteAllBytes(Db, OurFile()[..^1]);
                break;
            case "emptied":
                // Ours are never empty (they are made whole and renamed into place): this save was wiped.
                File.WriteAllBytes(Db, []);
                break;
            case "one-byte file":
                // SQLite takes anything shorter than a page for an empty database.
                File.WriteAllBytes(Db, [(byte)'x']);
                break;
            case "keys out of order":
                // A flipped bit in a key: every page still parses, so quick_check passes and look-ups miss keys.
                byte[] flipped = OurFile();
                int at = IndexOf(flipped, "padding250-"u8.ToArray());
                // Offset 7 is the digit after "padding", so padding250 becomes padding950 while
                // still stored between its old neighbours. OurFile stops at 499, so the new key
                // matches no real one, and Written maps it back to 250.
                flipped[at + 7] = (byte)'9';
                File.WriteAllBytes(Db, flipped);
                Assert.Equal("ok", QuickCheck());
                break;
            case "foreign database with a prefs table":
                // Having a prefs table with a key1 row does not make the file ours: it must be
                // moved aside and its value must not be kept.
                Sql("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID; INSERT INTO prefs VALUES ('key1', 1)");
                break;
            default:
                throw new ArgumentException(damage);
        }
    }

    // Our own file with many keys, closed cleanly; returns its bytes.
    byte[] OurFile()
    {
        // An existing file is returned as it stands, so call this before damaging Db. The 500
        // padded keys come to at least 25,000 bytes, enough pages for damage in the middle to hit
        // data.
        if (!File.Exists(Db))
        {
            using var store = new SqlitePrefsStore(Db);
            store.Set("key1", 1);
            for (int i = 0; i < 500; i++) store.Set("padding" + i + new string('-', 40), i);
        }
        // The store was closed at the end of the block above, so the main file holds every value
        // without a -wal.
        return File.ReadAllBytes(Db);
    }

    static int IndexOf(byte[] haystack, byte[] needle)
    {
        int at = haystack.AsSpan().IndexOf(needle);
        Assert.True(at >= 0);
        return at;
    }

    string? QuickCheck()
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Db, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        return command.ExecuteScalar() as string;
    }

    /// <summary>
    /// Creates the database if it is missing, which the foreign cases rely on. Without pooling,
    /// disposing really closes the file, so it can be read or moved next.
    /// </summary>
    void Sql(string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Db, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// A fixed seed gives the same bytes on every run, so a failure can be repeated.
    /// </summary>
    static byte[] Bytes(int length, int seed)
    {
        var bytes = new byte[length];
        new System.Random(seed).NextBytes(bytes);
        return bytes;
    }
}
