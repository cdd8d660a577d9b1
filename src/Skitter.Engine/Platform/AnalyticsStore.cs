using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Skitter.Engine;

/// <summary>
/// Analytics, attribution and crash records in a SQLite file (<see cref="DefaultFileName"/> in the data
/// folder): name, parameters, time and session of each, written when they happen, each write committed before it
/// returns, so a killed game keeps them. The log is synced at its checkpoints rather than on every commit (WAL,
/// synchronous=NORMAL): a record costs about 20 µs instead of a 0.5 to 9 ms sync in the frame that logged it, and
/// only a power loss could drop the last few (never the save, which syncs every write). The file holds at most
/// <see cref="MaxRecords"/> rows, the oldest dropped first, and nothing is kept in memory. A file that is
/// not a database or fails its check at open is moved aside and a fresh one started; one that cannot be opened for
/// another reason throws. One connection; use it from one thread.
/// </summary>
public sealed class AnalyticsStore : IDisposable
{
    public const string DefaultFileName = "analytics.db";

    const int TrimEvery = 64;

    readonly SqliteConnection connection;
    readonly SqliteStatement insert;
    readonly SqliteStatement trim;
    readonly ParametersJson json = new();
    readonly Func<DateTimeOffset> clock;
    int sinceTrim;
    bool disposed;

    /// <param name="path">The file; null for <see cref="DefaultFileName"/> in the data folder.</param>
    /// <param name="clock">The wall clock stamped on each record (the executable's real one).</param>
    /// <param name="maxRecords">Rows kept; older ones are deleted.</param>
    public AnalyticsStore(string? path, Func<DateTimeOffset> clock, int maxRecords = 20_000)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxRecords, 1);
        this.clock = clock;
        MaxRecords = maxRecords;
        FilePath = Path.GetFullPath(path ?? DataFolder.GetFilePath(DefaultFileName));
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        Session = Guid.NewGuid().ToString("N")[..12];
        try
        {
            connection = Open(FilePath);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            // Damage only: a file that cannot be opened or written (a read-only folder) is not moved, and the
            // caller hears of it as it is.
            string aside = FilePath + ".damaged-" + clock().ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
            foreach (string suffix in new[] { "", "-wal", "-shm" })
            {
                if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, aside + suffix);
            }
            Log.Error($"{FilePath}: not a readable analytics store ({e.Message}); moved aside to {aside}");
            connection = Open(FilePath);
        }
        try
        {
            insert = new SqliteStatement(connection, "INSERT INTO records (session, kind, name, params, at, game_time) VALUES (?1, ?2, ?3, ?4, ?5, ?6)");
            trim = new SqliteStatement(connection, "DELETE FROM records WHERE id <= (SELECT MAX(id) FROM records) - ?1");
            trim.Bind(1, MaxRecords);
            Trim();
        }
        catch
        {
            insert?.Dispose();
            trim?.Dispose();
            connection.Dispose();
            throw;
        }
    }

    public string FilePath { get; }

    /// <summary>This run's session id, stored with each record.</summary>
    public string Session { get; }

    public int MaxRecords { get; }

    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;

    static SqliteConnection Open(string path)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
        c.Open();
        try
        {
            // SQLite reads pages as they are needed, so a cut-off or overwritten file would only fail at some later
            // write; one pass over the pages now finds it while it can still be moved aside.
            using (var check = c.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check(1)";
                if (check.ExecuteScalar() is string result && result != "ok")
                    throw new SqliteException($"failed its check: {result}", SqliteCorrupt);
            }
            Execute(c, "PRAGMA journal_mode=WAL");
            Execute(c, "PRAGMA synchronous=NORMAL");
            Execute(c, "CREATE TABLE IF NOT EXISTS records (id INTEGER PRIMARY KEY AUTOINCREMENT, session TEXT NOT NULL, kind TEXT NOT NULL, " +
                "name TEXT NOT NULL, params TEXT NOT NULL, at INTEGER NOT NULL, game_time REAL NOT NULL)");
            Execute(c, "CREATE INDEX IF NOT EXISTS records_name ON records (name)");
        }
        catch
        {
            c.Dispose();
            throw;
        }
        return c;
    }

    static void Execute(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Writes one record now; allocates nothing once the parameter text's buffer fits the record.</summary>
    public void Append(string kind, string name, IReadOnlyList<KeyValuePair<string, object>>? parameters)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        json.Write(parameters);
        insert.Bind(1, Session);
        insert.Bind(2, kind);
        insert.Bind(3, name);
        insert.Bind(4, json.Text);
        insert.Bind(5, clock().ToUnixTimeMilliseconds());
        insert.Bind(6, (double)Time.realtimeSinceStartup);
        insert.Execute();
        WorkCounters.RecordWritten();
        if (++sinceTrim >= TrimEvery) Trim();
    }

    /// <summary>Drops the oldest rows beyond <see cref="MaxRecords"/>.</summary>
    public void Trim()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        sinceTrim = 0;
        trim.Execute();
    }

    public long Count
    {
        get
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT COUNT(*) FROM records";
            return (long)command.ExecuteScalar()!;
        }
    }

    /// <summary>Newest first, at most <paramref name="limit"/>, names starting with <paramref name="namePrefix"/> when given.</summary>
    public IReadOnlyList<StoredRecord> Read(int limit, string? namePrefix = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT id, session, kind, name, params, at, game_time FROM records " +
            (string.IsNullOrEmpty(namePrefix) ? "" : "WHERE substr(name, 1, length($prefix)) = $prefix ") + "ORDER BY id DESC LIMIT $limit";
        command.Parameters.AddWithValue("$limit", limit);
        if (!string.IsNullOrEmpty(namePrefix)) command.Parameters.AddWithValue("$prefix", namePrefix);
        var rows = new List<StoredRecord>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            rows.Add(new StoredRecord(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4),
                DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(5)), reader.GetDouble(6)));
        }
        return rows;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        insert.Dispose();
        trim.Dispose();
        connection.Dispose();
    }
}
