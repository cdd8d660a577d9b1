/*
 * Checks the everyday behaviour of SqlitePrefsStore on sound files: values last, each write is
 * committed at once, an unchanged value costs no write, and repeated calls allocate nothing. Tests
 * write through the store, then either reopen it or look at the same file through Peek, a separate
 * read-only connection that sees only what was committed. Each test has its own temp folder, and
 * stores and connections opened in it are closed before Dispose deletes it.
 */
using Microsoft.Data.Sqlite;

namespace Skitter.Engine.Tests;

public sealed class SqlitePrefsStoreTests : IDisposable
{
    readonly TempFolder temp = new();

    string Db => temp.File("prefs.db");

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Read-only, so looking cannot change what is being tested, and unpooled, so disposing it
    /// releases the file.
    /// </summary>
    static SqliteConnection Peek(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// SQLite integers come back as long, hence the 10L style of the expected values; a query that
    /// finds no row gives null.
    /// </summary>
    static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    [Fact]
    public void Values_survive_close_and_reopen()
    {
        using (var store = new SqlitePrefsStore(Db))
        {
            for (int i = 0; i < 300; i++) store.Set("key" + i, i * 1000);
            // The lowest int, written over the 7000 from the loop, covers both an overwrite and
            // the edge of the range.
            store.Set("key7", int.MinValue);
            store.Delete("key8");
        }

        using (var store = new SqlitePrefsStore(Db))
        {
            Assert.Null(store.MovedAsidePath);
            Assert.True(store.TryGet("key7", out int seven));
            Assert.Equal(int.MinValue, seven);
            Assert.False(store.Has("key8"));
            Assert.True(store.TryGet("key299", out int last));
            Assert.Equal(299_000, last);
        }

        using var peek = Peek(Db);
        // WAL mode is recorded in the database file itself, so another connection can still see it
        // after the store has closed.
        Assert.Equal("wal", Scalar(peek, "PRAGMA journal_mode"));
    }

    [Fact]
    public void Each_write_is_committed_before_it_returns()
    {
        using var store = new SqlitePrefsStore(Db);
        // Kept open beside the store: a second connection cannot see an uncommitted write, so each
        // value it reads proves the commit was done when Set or Delete returned.
        using var other = Peek(Db);

        store.Set("coins", 10);
        Assert.Equal(10L, Scalar(other, "SELECT value FROM prefs WHERE key = 'coins'"));

        store.Set("coins", 11);
        Assert.Equal(11L, Scalar(other, "SELECT value FROM prefs WHERE key = 'coins'"));

        store.Delete("coins");
        Assert.Null(Scalar(other, "SELECT value FROM prefs WHERE key = 'coins'"));
    }

    [Fact]
    public void Values_left_in_the_log_by_an_unclean_exit_are_read_back()
    {
        // Copying the files while the store is open gives what a crash would leave: the values only in the -wal.
        string crashed = Path.Combine(temp.Path, "crashed");
        Directory.CreateDirectory(crashed);
        using (var store = new SqlitePrefsStore(Db))
        {
            store.Set("level", 12);
            store.Set("coins", 345);
            foreach (string suffix in new[] { "", "-wal", "-shm" })
                File.Copy(Db + suffix, Path.Combine(crashed, "prefs.db" + suffix));
        }
        // Guards the test itself: with an empty log the values would come from the main file and
        // nothing would be shown about recovery.
        Assert.True(new FileInfo(Path.Combine(crashed, "prefs.db-wal")).Length > 0);

        using var reopened = new SqlitePrefsStore(Path.Combine(crashed, "prefs.db"));

        Assert.Null(reopened.MovedAsidePath);
        Assert.True(reopened.TryGet("level", out int level));
        Assert.True(reopened.TryGet("coins", out int coins));
        Assert.Equal((12, 345), (level, coins));
    }

    [Fact]
    public void Leftovers_of_a_creation_cut_short_do_not_matter()
    {
        // These are the names under which a new database is built before it is renamed into place.
        // Unusable leftovers there must neither stop the creation nor count as damage to Db.
        File.WriteAllText(Db + ".new", "half made");
        File.WriteAllText(Db + ".new-journal", "half made");

        using (var store = new SqlitePrefsStore(Db)) store.Set("coins", 1);
        using var reopened = new SqlitePrefsStore(Db);

        Assert.Null(reopened.MovedAsidePath);
        Assert.True(reopened.Has("coins"));
        Assert.False(File.Exists(Db + ".new"));
    }

    [Fact]
    public void Setting_the_value_a_key_holds_appends_nothing_to_the_log_and_a_changed_value_does()
    {
        using var store = new SqlitePrefsStore(Db);
        store.Set("coins", 250);
        store.Set("level", 3);
        // The length of the log serves as a write counter: a commit appends pages to it, and these
        // few writes stay far below the size at which SQLite folds it back.
        long logged = new FileInfo(Db + "-wal").Length;

        store.Set("coins", 250);
        store.Set("level", 3);
        Assert.Equal(logged, new FileInfo(Db + "-wal").Length);

        // The counter-check: a changed value does lengthen the log, so the equal lengths above
        // mean that nothing was written.
        store.Set("coins", 251);
        Assert.True(new FileInfo(Db + "-wal").Length > logged);
        using var peek = Peek(Db);
        Assert.Equal(251L, Scalar(peek, "SELECT value FROM prefs WHERE key = 'coins'"));
        Assert.Equal(3L, Scalar(peek, "SELECT value FROM prefs WHERE key = 'level'"));
    }

    [Theory]
    [InlineData("a changed value")]
    [InlineData("the value it holds")]
    [InlineData("a read")]
    [InlineData("a read of a missing key")]
    [InlineData("a look-up")]
    [InlineData("a delete")]
    public void Game_time_reads_and_writes_allocate_nothing_after_their_first_use(string call)
    {
        using var store = new SqlitePrefsStore(Db);
        int coins = 0;
        // The delegate and its captured variables are created here, outside the measured calls.
        // ++coins makes each write differ from the one before it, while "a delete" finds a row
        // only the first time.
        Action action = call switch
        {
            "a changed value" => () => store.Set("TotalCoins", ++coins),
            "the value it holds" => () => store.Set("TotalCoins", 5),
            "a read" => () => store.TryGet("TotalCoins", out coins),
            "a read of a missing key" => () => store.TryGet("Missing", out coins),
            "a look-up" => () => store.Has("TotalCoins"),
            "a delete" => () => store.Delete("TotalCoins"),
            _ => throw new ArgumentOutOfRangeException(nameof(call)),
        };
        store.Set("TotalCoins", 5);

        Assert.Equal(0, AllocationProbe.AfterFirstUse(action));
        if (call != "a delete")
        {
            // What was bound reached the file.
            using var peek = Peek(Db);
            // Only "a changed value" moves the row away from the 5 set before measuring. The 5L
            // makes the whole expression a long, matching the type SQLite returns.
            Assert.Equal(call == "a changed value" ? coins : 5L, Scalar(peek, "SELECT value FROM prefs WHERE key = 'TotalCoins'"));
        }
    }
}
