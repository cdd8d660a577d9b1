using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Skitter.Engine;

/// <summary>
/// One statement prepared once on an open connection and run many times, binding its values straight into
/// SQLite: a run allocates nothing, where an ADO.NET command boxes each value and makes a reader per run. Each run
/// outside a transaction is its own commit, as with a command. Failures throw the <see cref="SqliteException"/> a
/// command would. Dispose before the connection, so closing it really closes the file.
/// </summary>
internal sealed class SqliteStatement : IDisposable
{
    readonly sqlite3 db;
    readonly sqlite3_stmt statement;
    bool disposed;

    public SqliteStatement(SqliteConnection connection, string sql)
    {
        db = connection.Handle ?? throw new InvalidOperationException("the connection is not open");
        int rc = raw.sqlite3_prepare_v2(db, sql, out statement);
        if (rc != raw.SQLITE_OK)
        {
            statement?.Dispose();
            throw Failure(rc, db);
        }
    }

    /// <summary>Parameters are numbered from 1, in the order they stand in the text.</summary>
    public void Bind(int index, ReadOnlySpan<char> text) => Check(raw.sqlite3_bind_text16(statement, index, text));

    public void Bind(int index, int value) => Check(raw.sqlite3_bind_int(statement, index, value));

    public void Bind(int index, long value) => Check(raw.sqlite3_bind_int64(statement, index, value));

    public void Bind(int index, double value) => Check(raw.sqlite3_bind_double(statement, index, value));

    /// <summary>Runs a statement that returns no rows; the rows it changed.</summary>
    public int Execute()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        int rc = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        if (rc != raw.SQLITE_DONE && rc != raw.SQLITE_ROW)
            throw Failure(rc, db);
        return raw.sqlite3_changes(db);
    }

    /// <summary>Runs a query for its first row's first column as an integer; false when there is no row.</summary>
    /// <param name="value">That column's value when it is an integer, else 0.</param>
    /// <param name="isInteger">False when that column is not an integer (a NULL, text, a real).</param>
    public bool TryReadFirst(out long value, out bool isInteger)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        int rc = raw.sqlite3_step(statement);
        try
        {
            if (rc == raw.SQLITE_ROW)
            {
                isInteger = raw.sqlite3_column_type(statement, 0) == raw.SQLITE_INTEGER;
                value = isInteger ? raw.sqlite3_column_int64(statement, 0) : 0;
                return true;
            }
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
        if (rc != raw.SQLITE_DONE)
            throw Failure(rc, db);
        value = 0;
        isInteger = false;
        return false;
    }

    void Check(int rc)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (rc != raw.SQLITE_OK)
            throw Failure(rc, db);
    }

    // The exception ADO.NET would throw, with SQLite's message for the connection.
    static SqliteException Failure(int rc, sqlite3 db)
    {
        try
        {
            SqliteException.ThrowExceptionForRC(rc, db);
        }
        catch (SqliteException e)
        {
            return e;
        }
        return new SqliteException($"SQLite error {rc}", rc);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        statement.Dispose();
    }
}
