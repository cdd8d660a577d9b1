using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Skitter.Engine;

// Looking at the file before use, and moving a bad one aside.
public sealed partial class SqlitePrefsStore
{
    const int SqliteReadOnly = 8;

    // Files that belong to the database; they move with it. The -shm index is handled apart (see MoveAside).
    static readonly string[] Companions = ["-wal", "-journal"];

    /// <summary>
    /// Why the file cannot serve as our store, or null when it can. <paramref name="fresh"/> is set when there is
    /// nothing in it to keep (absent, empty, no tables), so a new file may take its place. Never writes.
    /// </summary>
    static string? FindDamage(string path, out bool fresh)
    {
        fresh = false;
        long length = FileLength(path);
        // Our files are created whole (see CreateFresh), so a journal beside an empty one is someone else's data.
        bool journals = FileLength(path + "-wal") > 0 || FileLength(path + "-journal") > 0;
        if (length <= 0)
        {
            fresh = !journals;
            if (fresh) return null;
            return length < 0 ? "a journal without its database" : "an empty database next to a non-empty journal";
        }
        try
        {
            // Read-only: closing a writer would checkpoint the -wal into a bad file and delete it.
            using var check = OpenConnection(path, SqliteOpenMode.ReadOnly);
            string result = Convert.ToString(Scalar(check, "PRAGMA quick_check(1)"), CultureInfo.InvariantCulture) ?? "";
            if (result != "ok") return "failed its integrity check: " + result;

            long applicationId = (long)Scalar(check, "PRAGMA application_id")!;
            long objects = (long)Scalar(check, "SELECT count(*) FROM sqlite_schema")!;
            if (applicationId == 0 && objects == 0)
            {
                fresh = !journals;
                return fresh ? null : "a database with no tables next to a non-empty journal";
            }
            if (applicationId != ApplicationId) return "not a preferences database";
            return HasOurTable(check) ? null : "its prefs table is missing or has other columns";
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SqliteReadOnly)
        {
            // Only a hot rollback journal makes a read-only look fail so; this store never writes one.
            return "an unfinished rollback journal";
        }
        catch (SqliteException e)
        {
            return e.Message;
        }
    }

    static bool HasOurTable(SqliteConnection check)
    {
        using var command = check.CreateCommand();
        command.CommandText = "PRAGMA table_info(prefs)";
        using var reader = command.ExecuteReader();
        var columns = new List<string>();
        while (reader.Read()) columns.Add($"{reader.GetString(1)} {reader.GetString(2)} {reader.GetInt64(5)}");
        return columns.SequenceEqual(["key TEXT 1", "value INTEGER 0"]);
    }

    /// <summary>Renames the file and its companions to <c>name.damaged-yyyyMMdd-HHmmss</c>, logs it, returns the new name.</summary>
    static string MoveAside(string path, string reason, Func<DateTime>? clock)
    {
        DateTime when = clock?.Invoke() ?? File.GetLastWriteTime(File.Exists(path) ? path : path + "-wal");
        string stem = path + ".damaged-" + when.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stem;
        for (int n = 2; IsTaken(target); n++) target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);

        // Companions keep their suffixes, so SQLite still finds the moved file's log next to it.
        var moved = new List<string>();
        try
        {
            foreach (string suffix in (string[])["", .. Companions])
            {
                if (!File.Exists(path + suffix)) continue;
                File.Move(path + suffix, target + suffix);
                moved.Add(suffix);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Put back what already moved: a database and its log must never be parted.
            foreach (string suffix in moved)
            {
                try
                {
                    File.Move(target + suffix, path + suffix);
                }
                catch (Exception undo) when (undo is IOException or UnauthorizedAccessException)
                {
                    // Nothing more to try here; the error thrown below says what went wrong.
                }
            }
            throw;
        }

        // The -shm index is rebuilt from the log; moving it is tidy, and a stale one must not meet the fresh file.
        if (File.Exists(path + "-shm"))
        {
            try
            {
                File.Move(path + "-shm", target + "-shm");
                moved.Add("-shm");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                TryDelete(path + "-shm");
            }
        }

        string companions = string.Join(", ", moved.Where(s => s.Length > 0));
        string with = companions.Length > 0 ? $" (with its {companions})" : "";
        Log.Error($"Preferences file '{path}' could not be used ({reason}); moved it to '{target}'{with} and started fresh preferences.");
        return target;
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // SQLite rebuilds an index that does not match the log; a leftover one costs nothing.
        }
    }

    static bool IsTaken(string target) =>
        File.Exists(target) || Companions.Any(s => File.Exists(target + s)) || File.Exists(target + "-shm");

    static long FileLength(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? info.Length : -1;
    }
}
