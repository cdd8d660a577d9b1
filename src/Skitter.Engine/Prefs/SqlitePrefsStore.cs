using Microsoft.Data.Sqlite;

namespace Skitter.Engine;

/// <summary>
/// Preferences in a SQLite file: <c>prefs.db</c> in <see cref="DataFolder"/> unless a path is given.
/// Every <see cref="Set"/>, <see cref="Delete"/> and <see cref="DeleteAll"/> is its own transaction, committed
/// and synced before it returns (WAL journal, synchronous=FULL), so a crash or a kill loses no write that returned;
/// setting the value a key already holds changes nothing and so costs no sync (the game re-saves unchanged values).
/// Opening looks at the file first: one that is damaged or is not ours is moved aside under a timestamped name
/// together with its -wal, -journal and -shm files, one error is logged, and a fresh store starts with whatever
/// could still be read from it when it was ours (see <see cref="MovedAsidePath"/>); a -wal that breaks a sound
/// file is set aside with a copy of the file, which stays.
/// A file that cannot be used for any other reason is left alone (see <see cref="PrefsFileUnavailableException"/>).
/// One connection with prepared commands; use it from one thread.
/// </summary>
public sealed partial class SqlitePrefsStore : IPrefsStore
{
    /// <summary>The file name used in the data folder when no path is given.</summary>
    public const string DefaultFileName = "prefs.db";

    // Stored in the file's header ("SkPr") so a foreign database that happens to have a prefs table is not taken over.
    internal const int ApplicationId = 0x536B5072;

    const string CreateTable = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID";

    // A value already stored changes no page, so the commit appends nothing to the log and syncs nothing.
    const string Upsert = "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value WHERE value IS NOT excluded.value";

    // The column's type is only an affinity: another tool can store text or a larger number there.
    const string IntegerOrNull = "CASE WHEN typeof(value) = 'integer' AND value BETWEEN -2147483648 AND 2147483647 THEN value END";

    readonly SqliteConnection connection;
    // The game's reads and writes go through statements that bind without boxing; the commands serve opening.
    readonly SqliteStatement select;
    readonly SqliteStatement has;
    readonly SqliteStatement write;
    readonly SqliteStatement delete;
    readonly SqliteCommand upsert;
    readonly SqliteCommand deleteAll;
    bool disposed;

    /// <summary>Opens the store, creating the file and its folder if needed; called once at start-up.</summary>
    /// <param name="path">The database file; null for <see cref="DefaultFileName"/> in the data folder.</param>
    /// <param name="clock">The time stamped on a moved-aside file's name; null takes that file's last write time.</param>
    /// <exception cref="PrefsFileUnavailableException">The file cannot be used for a reason other than damage; it was left as it is.</exception>
    /// <exception cref="IOException">The folder cannot be created.</exception>
    public SqlitePrefsStore(string? path = null, Func<DateTime>? clock = null)
    {
        FilePath = Path.GetFullPath(path ?? DataFolder.GetFilePath(DefaultFileName));
        var values = new Dictionary<string, int?>(StringComparer.Ordinal);
        // Without this a folder looks like a missing file, and every fresh file made for it fails to take its place.
        if (Directory.Exists(FilePath)) throw new PrefsFileUnavailableException(FilePath, "a folder stands where the file belongs", values);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);

        string? damage = FindDamage(FilePath, values, out bool fresh, out bool foreignLog);
        try
        {
            if (foreignLog) MovedAsidePath = SetLogAside(FilePath, damage!, clock);
            else if (damage != null) MovedAsidePath = MoveAside(FilePath, damage, KeptCount(values), clock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!foreignLog)
            {
                // What could be read from it still serves the run, in memory.
                throw new PrefsFileUnavailableException(FilePath, $"{damage}, and it could not be moved aside ({e.Message})", values, e);
            }
            // The file stands on its own, so its values are the player's even while the stray log stays beside it.
            throw new PrefsFileUnavailableException(FilePath, $"its -wal does not fit it ({damage}) and could not be set aside ({e.Message})", values, e);
        }
        if (fresh) values.Clear();

        bool hadLog = File.Exists(FilePath + "-wal");
        bool hadIndex = File.Exists(FilePath + "-shm");
        try
        {
            if (fresh || (damage != null && !foreignLog)) CreateFresh(FilePath);
            connection = OpenConnection(FilePath, SqliteOpenMode.ReadWriteCreate);
        }
        catch (SqliteException e)
        {
            RemoveOpeningLeftovers(hadLog, hadIndex);
            throw new PrefsFileUnavailableException(FilePath, Explain(e), values, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PrefsFileUnavailableException(FilePath, $"it cannot be created or opened ({e.Message})", values, e);
        }
        try
        {
            Initialise();
            select = new SqliteStatement(connection, $"SELECT {IntegerOrNull} FROM prefs WHERE key = ?1");
            has = new SqliteStatement(connection, "SELECT 1 FROM prefs WHERE key = ?1");
            write = new SqliteStatement(connection, Upsert.Replace("$key", "?1", StringComparison.Ordinal).Replace("$value", "?2", StringComparison.Ordinal));
            delete = new SqliteStatement(connection, "DELETE FROM prefs WHERE key = ?1");
            upsert = Prepare(Upsert, withKey: true, withValue: true);
            deleteAll = Prepare("DELETE FROM prefs", withKey: false, withValue: false);
            if (damage != null && !foreignLog) Keep(values);
        }
        catch (SqliteException e)
        {
            DisposeStatements();
            connection.Dispose();
            RemoveOpeningLeftovers(hadLog, hadIndex);
            throw new PrefsFileUnavailableException(FilePath, Explain(e), values, e);
        }
        catch
        {
            DisposeStatements();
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
        select.Bind(1, key);
        if (!select.TryReadFirst(out long stored, out bool isInteger))
        {
            value = 0;
            return false;
        }
        if (!isInteger)
            throw new InvalidDataException($"'{key}' in '{FilePath}' holds {Describe(key)}, not a 32-bit integer");
        value = (int)stored;
        return true;
    }

    public void Set(string key, int value)
    {
        Check(key);
        write.Bind(1, key);
        write.Bind(2, value);
        if (write.Execute() > 0) WorkCounters.SaveWritten();
    }

    public bool Has(string key)
    {
        Check(key);
        has.Bind(1, key);
        return has.TryReadFirst(out _, out _);
    }

    public void Delete(string key)
    {
        Check(key);
        delete.Bind(1, key);
        if (delete.Execute() > 0) WorkCounters.SaveWritten();
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (deleteAll.ExecuteNonQuery() > 0) WorkCounters.SaveWritten();
    }

    public IReadOnlyList<KeyValuePair<string, int>> ReadAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var all = new List<KeyValuePair<string, int>>();
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT key, {IntegerOrNull} FROM prefs ORDER BY key";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (!reader.IsDBNull(1)) all.Add(new(reader.GetString(0), (int)reader.GetInt64(1)));
        }
        all.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return all;
    }

    /// <summary>Closes the file; the last connection's close folds the log back into the database.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        DisposeStatements();
        connection.Dispose();
    }

    // Statements first: a connection closed under an open statement keeps its file open.
    void DisposeStatements()
    {
        select?.Dispose();
        has?.Dispose();
        write?.Dispose();
        delete?.Dispose();
        upsert?.Dispose();
        deleteAll?.Dispose();
    }

    static int KeptCount(Dictionary<string, int?> values)
    {
        int count = 0;
        foreach (var value in values.Values)
        {
            if (value.HasValue) count++;
        }
        return count;
    }

    // The values read from a damaged file go into the fresh one in one commit.
    void Keep(Dictionary<string, int?> values)
    {
        using var transaction = connection.BeginTransaction();
        upsert.Transaction = transaction;
        foreach (var (key, value) in values)
        {
            if (value is not int kept) continue;
            upsert.Parameters[0].Value = key;
            upsert.Parameters[1].Value = kept;
            upsert.ExecuteNonQuery();
        }
        transaction.Commit();
        upsert.Transaction = null;
    }

    // A file that turned out unwritable is left as it was found: the empty log and the index SQLite made beside it
    // on opening go (a log that holds anything, or was there before, always stays).
    void RemoveOpeningLeftovers(bool hadLog, bool hadIndex)
    {
        if (!hadLog && FileLength(FilePath + "-wal") == 0) TryDelete(FilePath + "-wal");
        if (!hadIndex && File.Exists(FilePath + "-shm")) TryDelete(FilePath + "-shm");
    }

    void Check(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
    }

    // Off the common path: what a value that failed its check really is, for the error.
    string Describe(string key)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT typeof(value) || ' ' || substr(quote(value), 1, 40) FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() as string ?? "nothing";
    }

    void Initialise()
    {
        // A no-op on our files, which are made in WAL mode; it puts back a mode some other tool changed.
        UseWriteAheadLog(connection, FilePath);
        // Per connection: FULL syncs the log before a commit returns.
        Scalar(connection, "PRAGMA synchronous = FULL");
        // Write once and roll it back, so a file that reads but cannot be written (a read-only folder, file or
        // -shm) is found now, while its values can still be kept, and not at the first write. Taking the write lock
        // alone is not enough: SQLite opens a read-only file for reading without a word and grants the lock.
        Scalar(connection, "SELECT count(*) FROM prefs");
        Scalar(connection, "BEGIN IMMEDIATE");
        try
        {
            long version = (long)Scalar(connection, "PRAGMA user_version")!;
            Scalar(connection, $"PRAGMA user_version = {version}");
        }
        finally
        {
            Scalar(connection, "ROLLBACK");
        }
    }

    /// <summary>
    /// Builds an initialised file under a side name and renames it over <paramref name="path"/>, so the file at
    /// that path is never half made: a kill while creating leaves only the side file, removed next time.
    /// </summary>
    static void CreateFresh(string path)
    {
        string building = path + ".new";
        foreach (string suffix in (string[])["", "-wal", "-journal", "-shm"]) File.Delete(building + suffix);
        try
        {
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
        catch
        {
            // Nothing half made stays behind when the file cannot take its place.
            foreach (string suffix in (string[])["", "-wal", "-journal", "-shm"]) TryDelete(building + suffix);
            throw;
        }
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
