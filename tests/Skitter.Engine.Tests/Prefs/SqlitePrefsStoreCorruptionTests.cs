using System.Buffers.Binary;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Skitter.Engine.Tests;

/// <summary>
/// A long-played save (<see cref="RealisticSave"/>) damaged at many places: cut short at every page boundary and
/// at odd offsets, its -wal cut short, single bits flipped in the header and the pages, pages zeroed, the whole
/// file zeroed or emptied. None may crash the store. A file that SQLite itself finds unsound is moved aside whole,
/// with one error naming both paths, and what could still be read from it is kept; one it finds sound opens in
/// place with exactly what SQLite reads from it.
/// </summary>
[Collection("Engine statics")]
public sealed class SqlitePrefsStoreCorruptionTests(ITestOutputHelper output) : IDisposable
{
    static readonly DateTime Moment = new(2026, 12, 23, 16, 5, 1);

    readonly TempFolder temp = new();

    string Db => temp.File("prefs.db");

    string MovedName => Db + ".damaged-20261223-160501";

    static RealisticSave Save => RealisticSave.Shared;

    public void Dispose() => temp.Dispose();

    public static TheoryData<int> Cuts()
    {
        var cuts = new SortedSet<int> { 0, 1, 16, 99, 100, 101, 4095, 4097, Save.File.Length - 1 };
        for (int page = 1; page < Save.Pages; page++) cuts.Add(page * RealisticSave.PageSize);
        var random = new System.Random(23);
        while (cuts.Count < Save.Pages + 40) cuts.Add(random.Next(1, Save.File.Length));
        return [.. cuts];
    }

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Save_cut_short_anywhere_is_moved_aside_whole_keeping_what_it_still_holds(int length)
    {
        int kept = AssertMovedAside(Save.File[..length]);
        // The table's first leaves sit in the first half of the file: a cut past it leaves them readable.
        if (length >= Save.File.Length / 2) Assert.True(kept > 0, "nothing kept");
    }

    [Fact]
    public void Save_zero_filled_is_moved_aside_whole() => AssertMovedAside(new byte[Save.File.Length]);

    public static TheoryData<int> LogCuts()
    {
        int frame = 24 + RealisticSave.PageSize;
        var cuts = new SortedSet<int> { 0, 8, 31, 32, 33, Save.Log.Length };
        for (int end = 32 + frame; end <= Save.Log.Length; end += frame)
        {
            cuts.Add(end);
            cuts.Add(end - 1);
        }
        var random = new System.Random(24);
        for (int i = 0; i < 20; i++) cuts.Add(random.Next(32, Save.Log.Length));
        return [.. cuts];
    }

    [Theory]
    [MemberData(nameof(LogCuts))]
    public void Save_whose_log_is_cut_short_opens_at_its_last_whole_commit(int length)
    {
        File.WriteAllBytes(Db, Save.Checkpointed);
        File.WriteAllBytes(Db + "-wal", Save.Log[..length]);

        using var store = new SqlitePrefsStore(Db, () => Moment);

        Assert.Null(store.MovedAsidePath);
        Assert.Equal(Save.States[WholeCommits(Save.Log, length)], ToDictionary(store.ReadAll()));
        store.Set("after", 1);
    }

    public static TheoryData<int, int> Flips()
    {
        var flips = new TheoryData<int, int>();
        var random = new System.Random(25);
        // Every header byte once (a bit of each), then bits anywhere in the pages.
        for (int at = 0; at < 100; at++) flips.Add(at, random.Next(8));
        for (int i = 0; i < 60; i++) flips.Add(random.Next(100, Save.File.Length), random.Next(8));
        return flips;
    }

    [Theory]
    [MemberData(nameof(Flips))]
    public void Flipped_bit_is_found_or_read_as_sqlite_reads_it(int at, int bit)
    {
        byte[] flipped = (byte[])Save.File.Clone();
        flipped[at] ^= (byte)(1 << bit);
        AssertFoundOrSound(flipped);
    }

    public static TheoryData<int> PagesOfTheSave() => [.. Enumerable.Range(0, Save.Pages)];

    [Theory]
    [MemberData(nameof(PagesOfTheSave))]
    public void Zeroed_page_is_found_or_read_as_sqlite_reads_it(int page)
    {
        byte[] zeroed = (byte[])Save.File.Clone();
        Array.Clear(zeroed, page * RealisticSave.PageSize, RealisticSave.PageSize);
        AssertFoundOrSound(zeroed);
    }

    [Fact]
    public void The_save_has_the_structure_the_damage_is_aimed_at()
    {
        // Several leaf pages under an interior one and a free page, or the sweeps above miss whole kinds of damage.
        Assert.True(Save.Pages >= 6, $"{Save.Pages} pages");
        Assert.True(BinaryPrimitives.ReadUInt32BigEndian(Save.File.AsSpan(36)) >= 1, "no free page");
        Assert.Equal(RealisticSave.LoggedWrites, WholeCommits(Save.Log, Save.Log.Length));
    }

    // What the fresh store kept must be the save's own: exactly so for a cut (its bytes are the save's), or up to one
    // record changed by a flipped bit, as in a file read in place.
    int AssertMovedAside(byte[] damaged, int changesAllowed = 0)
    {
        File.WriteAllBytes(Db, damaged);
        Dictionary<string, int> kept;

        using (var expected = Log.Expect("could not be used"))
        {
            using (var store = new SqlitePrefsStore(Db, () => Moment))
            {
                Assert.Equal(MovedName, store.MovedAsidePath);
                kept = ToDictionary(store.ReadAll());
                int changed = kept.Count(p => !Save.Values.TryGetValue(p.Key, out int v) || v != p.Value);
                Assert.True(changed <= changesAllowed, $"{changed} kept records are not the save's");
                store.Set("coins", 5);
            }
            string error = Assert.Single(expected.Errors);
            Assert.Contains($"'{Db}'", error);
            Assert.Contains($"'{MovedName}'", error);
        }
        Assert.Equal(damaged, File.ReadAllBytes(MovedName));

        using var reopened = new SqlitePrefsStore(Db, () => Moment);
        Assert.Null(reopened.MovedAsidePath);
        kept["coins"] = 5;
        Assert.Equal(kept, ToDictionary(reopened.ReadAll()));
        output.WriteLine($"kept {kept.Count - 1} of {Save.Values.Count} values");
        return kept.Count - 1;
    }

    // SQLite's own verdict on a copy decides which way the store must go; it is never asked to judge alone.
    void AssertFoundOrSound(byte[] damaged)
    {
        var sound = ReadIfSound(damaged);
        if (sound is null)
        {
            AssertMovedAside(damaged, changesAllowed: 2);
            output.WriteLine("outcome: moved aside");
            return;
        }
        File.WriteAllBytes(Db, damaged);
        using (var store = new SqlitePrefsStore(Db, () => Moment))
        {
            Assert.Null(store.MovedAsidePath);
            var read = ToDictionary(store.ReadAll());
            Assert.Equal(sound, read);
            // One bit or one free page changes one record at most: a value, or a key (one gone, one new).
            int changed = read.Count(p => !Save.Values.TryGetValue(p.Key, out int v) || v != p.Value) + Save.Values.Keys.Count(k => !read.ContainsKey(k));
            Assert.True(changed <= 2, $"{changed} records differ from the save");
            output.WriteLine($"outcome: read in place, {changed} records differ from the save");
            store.Set("coins", 5);
        }
        using var reopened = new SqlitePrefsStore(Db, () => Moment);
        Assert.Null(reopened.MovedAsidePath);
        Assert.True(reopened.TryGet("coins", out int coins) && coins == 5);
    }

    // What plain SQLite reads from the file, when it passes the full integrity check, still holds the save's own
    // table under the save's own application id and takes a write; null otherwise.
    Dictionary<string, int>? ReadIfSound(byte[] bytes)
    {
        string folder = Path.Combine(temp.Path, "oracle");
        Directory.CreateDirectory(folder);
        string copy = Path.Combine(folder, "copy.db");
        File.WriteAllBytes(copy, bytes);
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ToString());
            connection.Open();
            if (Scalar(connection, "PRAGMA integrity_check") as string != "ok") return null;
            if (Scalar(connection, "PRAGMA application_id") is not long id || id != 0x536B5072) return null;
            if (Scalar(connection, "SELECT group_concat(name || ' ' || type || ' ' || pk, ',') FROM pragma_table_info('prefs')") as string != "key TEXT 1,value INTEGER 0")
                return null;
            using (var transaction = connection.BeginTransaction())
            {
                using var write = connection.CreateCommand();
                write.Transaction = transaction;
                write.CommandText = "INSERT INTO prefs VALUES ('a write', 1)";
                write.ExecuteNonQuery();
                transaction.Rollback();
            }
            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT key, value FROM prefs WHERE typeof(value) = 'integer' AND value BETWEEN -2147483648 AND 2147483647";
            using var reader = command.ExecuteReader();
            while (reader.Read()) values[reader.GetString(0)] = reader.GetInt32(1);
            return values;
        }
        catch (SqliteException)
        {
            return null;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Commits wholly inside the first length bytes of a log: frames are a 24-byte header and a page, and a commit's
    // frame carries the database size (non-zero) at its fourth byte.
    static int WholeCommits(byte[] log, int length)
    {
        int commits = 0;
        for (int end = 32 + 24 + RealisticSave.PageSize; end <= length; end += 24 + RealisticSave.PageSize)
        {
            if (BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(end - RealisticSave.PageSize - 24 + 4)) != 0) commits++;
        }
        return commits;
    }

    static Dictionary<string, int> ToDictionary(IReadOnlyList<KeyValuePair<string, int>> pairs) => new(pairs, StringComparer.Ordinal);

    static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
