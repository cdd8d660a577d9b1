using Microsoft.Data.Sqlite;

namespace Skitter.Engine;

/// <summary>
/// Preferences in a SQLite file: <c>prefs.db</c> in <see cref="DataFolder"/> unless a path is given.
/// Every <see cref="Set"/>, <see cref="Delete"/> and <see cref="DeleteAll"/> is its own transaction, committed
/// and synced before it returns (WAL journal, synchronous=FULL), so a crash or a kill loses no write that returned.
/// Opening looks at the file first: one that is damaged or is not ours is moved aside under a timestamped name
/// together with its -wal, -journal and -shm files, one error is logged, and a fresh store starts (see
/// <see cref="MovedAsidePath"/>). One connection with prepared commands; use it from one thread.
/// </summary>
public sealed partial class SqlitePrefsStore : IPrefsStore
{
    /// <summary>The file name used in the data folder when no path is given.</summary>
    public const string DefaultFileName = "prefs.db";

    // Stored in the file's header ("SkPr") so a foreign database that happens to have a prefs table is not taken over.
    internal const int ApplicationId = 0x536B5072;

    const string CreateTable = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID";

    readonly SqliteConnection connection;
    readonly SqliteCommand select;
    readonly SqliteCommand upsert;
    readonly SqliteCommand delete;
    readonly SqliteCommand deleteAll;
    bool disposed;

    /// <summary>Opens the store, creating the file and its folder if needed; called once at start-up.</summary>
    /// <param name="path">The database file; null for <see cref="DefaultFileName"/> in the data folder.</param>
    /// <param name="clock">The time stamped on a moved-aside file's name; null takes that file's last write time.</param>
    /// <exception cref="IOException">The folder cannot be created or a damaged file cannot be moved aside.</exception>
    /// <exception cref="SqliteException">The file cannot be opened for writing.</exception>
    public SqlitePrefsStore(string? path = null, Func<DateTime>? clock = null)
    {
        FilePath = Path.GetFullPath(path ?? DataFolder.GetFilePath(DefaultFileName));
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);

        string? damage = FindDamage(FilePath, out bool fresh);
        if (damage != null) MovedAsidePath = MoveAside(FilePath, damage, clock);
        if (damage != null || fresh) CreateFresh(FilePath);

        connection = OpenConnection(FilePath, SqliteOpenMode.ReadWriteCreate);
        try
        {
            Initialise();
            select = Prepare("SELECT value FROM prefs WHERE key = $key", withKey: true, withValue: false);
            upsert = Prepare(
                "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value",
                withKey: true,
                withValue: true);
            delete = Prepare("DELETE FROM prefs WHERE key = $key", withKey: true, withValue: false);
            deleteAll = Prepare("DELETE FROM prefs", withKey: false, withValue: false);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>The database file's full path.</summary>
    public string FilePath { get; }

    /// <summary>Where a damaged or foreign file found at open was moved; null when the file was fine or absent.</summary>
    public string? MovedAsidePath { get; }

    public bool TryGet(string key, out int value)
    {
        Check(key);
        select.Parameters[0].Value = key;
        if (select.ExecuteScalar() is long stored)
        {
            value = checked((int)stored);
            return true;
        }
        value = 0;
        return false;
    }

    public void Set(string key, int value)
    {
        Check(key);
        upsert.Parameters[0].Value = key;
        upsert.Parameters[1].Value = value;
        upsert.ExecuteNonQuery();
    }

    public bool Has(string key) => TryGet(key, out _);

    public void Delete(string key)
    {
        Check(key);
        delete.Parameters[0].Value = key;
        delete.ExecuteNonQuery();
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        deleteAll.ExecuteNonQuery();
    }

    /// <summary>Closes the file; the last connection's close folds the log back into the database.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        select.Dispose();
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
    }

    void Check(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
    }

    void Initialise()
    {
        // A no-op on our files, which are made in WAL mode; it puts back a mode some other tool changed.
        UseWriteAheadLog(connection, FilePath);
        // Per connection: FULL syncs the log before a commit returns.
        Scalar(connection, "PRAGMA synchronous = FULL");
    }

    /// <summary>
    /// Builds an initialised file under a side name and renames it over <paramref name="path"/>, so the file at
    /// that path is never half made: a kill while creating leaves only the side file, removed next time.
    /// </summary>
    static void CreateFresh(string path)
    {
        string building = path + ".new";
        foreach (string suffix in (string[])["", "-wal", "-journal", "-shm"]) File.Delete(building + suffix);
        using (var connection = OpenConnection(building, SqliteOpenMode.ReadWriteCreate))
        {
            UseWriteAheadLog(connection, path);
            using var transaction = connection.BeginTransaction();
            Scalar(connection, CreateTable, transaction);
            Scalar(connection, $"PRAGMA application_id = {ApplicationId}", transaction);
            transaction.Commit();
        }
        // Empty leftovers of what was at the path; an index without its log is meaningless.
        foreach (string suffix in (string[])["-wal", "-journal", "-shm"]) File.Delete(path + suffix);
        File.Move(building, path, overwrite: true);
    }

    // WAL makes a commit one append to the log, so each write costs one synced append.
    static void UseWriteAheadLog(SqliteConnection connection, string path)
    {
        string? mode = Scalar(connection, "PRAGMA journal_mode = WAL") as string;
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            Log.Info($"Preferences file '{path}' cannot use a write-ahead log here; using journal mode {mode}.");
    }

    SqliteCommand Prepare(string sql, bool withKey, bool withValue)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        if (withKey) command.Parameters.Add("$key", SqliteType.Text);
        if (withValue) command.Parameters.Add("$value", SqliteType.Integer);
        command.Prepare();
        return command;
    }

    static SqliteConnection OpenConnection(string path, SqliteOpenMode mode)
    {
        // No pooling: closing must really close the file, or a later rename and reopen would race a pooled handle.
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    static object? Scalar(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        return command.ExecuteScalar();
    }
}
