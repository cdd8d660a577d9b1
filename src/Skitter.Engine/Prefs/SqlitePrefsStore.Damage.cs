using System.Buffers.Binary;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Skitter.Engine;

// Looking at the file before use, and moving a bad one aside.
public sealed partial class SqlitePrefsStore
{
    const int SqliteReadOnlyDirectory = 1544;
    const int SqliteBusy = 5;
    const int SqliteCantOpen = 14;
    const int SqliteReadOnly = 8;
    const int SqliteFull = 13;
    const int SqliteIoError = 10;
    const int SqliteNoMemory = 7;

    // Files that belong to the database; they move with it. The -shm index is handled apart (see MoveAside).
    static readonly string[] Companions = ["-wal", "-journal"];

    static readonly byte[] HeaderMagic = "SQLite format 3\0"u8.ToArray();

    /// <summary>
    /// Why the file cannot serve as our store, or null when it can. <paramref name="fresh"/> is set when there is
    /// nothing in it to keep (absent, empty, no tables), so a new file may take its place; <paramref name="foreignLog"/>
    /// when the file is sound on its own and only its -wal breaks it. <paramref name="values"/> gets what the file
    /// holds, or what could still be read from it when it is damaged (see <see cref="Salvage"/>). The check runs on a copy in the temp folder, so it never writes next to the file, needs no -shm there
    /// and cannot fold a bad log into it.
    /// </summary>
    /// <exception cref="PrefsFileUnavailableException">The file cannot be read for a reason other than damage.</exception>
    static string? FindDamage(string path, Dictionary<string, int?> values, out bool fresh, out bool foreignLog)
    {
        fresh = false;
        foreignLog = false;
        long length = FileLength(path);
        // Our files are created whole (see CreateFresh), so a journal beside an empty one is someone else's data.
        bool journals = FileLength(path + "-wal") > 0 || FileLength(path + "-journal") > 0;
        if (length < 0)
        {
            fresh = !journals;
            return fresh ? null : "a journal without its database";
        }
        // Never one of ours, which are created whole: something emptied the file, and the player should hear of it.
        if (length == 0) return journals ? "an empty database next to a non-empty journal" : "it was emptied (0 bytes)";

        string? folder = null;
        try
        {
            string? header = CheckHeader(path, length);
            folder = Directory.CreateTempSubdirectory("skitter-prefs-check-").FullName;
            if (header != null)
            {
                Salvage(path, folder, values);
                return header;
            }

            string copy = Path.Combine(folder, "prefs.db");
            bool withLog = FileLength(path + "-wal") > 0;
            foreach (string suffix in (string[])["", .. Companions])
            {
                if (File.Exists(path + suffix)) File.Copy(path + suffix, copy + suffix);
            }
            string? damage = CheckCopy(copy, journals, values, out fresh);
            if (damage != null && values.Count == 0 && !withLog) Salvage(path, folder, values);
            if (damage == null || !withLog) return damage;

            // A log left by another database passes its own checksums and breaks this one: see whether the file
            // stands on its own before calling it damaged.
            foreach (string file in Directory.GetFiles(folder)) File.Delete(file);
            File.Copy(path, copy);
            var alone = new Dictionary<string, int?>(StringComparer.Ordinal);
            if (CheckCopy(copy, journals: false, alone, out bool aloneFresh) != null || aloneFresh)
            {
                if (values.Count == 0) Salvage(path, folder, values);
                return damage;
            }
            foreignLog = true;
            values.Clear();
            foreach (var (key, value) in alone) values[key] = value;
            return damage;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not PrefsFileUnavailableException)
        {
            throw new PrefsFileUnavailableException(path, $"it cannot be read ({e.Message})", values, e);
        }
        finally
        {
            if (folder != null) TryDeleteFolder(folder);
        }
    }

    /// <summary>
    /// What can still be read from a damaged file of ours into <paramref name="values"/>: the prefs table walked from
    /// each end until the walk meets the damage, on a copy cut to whole pages (SQLite would read a cut-off page's
    /// missing bytes as zeros, and a value among them wrongly). A foreign file gives nothing.
    /// </summary>
    static void Salvage(string path, string folder, Dictionary<string, int?> values)
    {
        string copy = Path.Combine(folder, "salvage.db");
        var header = new byte[100];
        using (var source = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            if (source.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length) return;
            int pageSize = BinaryPrimitives.ReadUInt16BigEndian(header.AsSpan(16));
            if (pageSize == 1) pageSize = 65536;
            if (pageSize < 512 || (pageSize & (pageSize - 1)) != 0) return;
            source.Position = 0;
            long whole = source.Length / pageSize * pageSize;
            using var target = new FileStream(copy, FileMode.Create, FileAccess.Write);
            var buffer = new byte[pageSize];
            for (long at = 0; at < whole; at += pageSize)
            {
                source.ReadExactly(buffer);
                target.Write(buffer);
            }
        }
        try
        {
            using var salvage = OpenConnection(copy, SqliteOpenMode.ReadWrite);
            // Before anything is read: otherwise SQLite refuses a file shorter than its header says outright, and a
            // cut-off save keeps nothing.
            Scalar(salvage, "PRAGMA writable_schema = ON");
            if (Scalar(salvage, "PRAGMA application_id") is not long id || id != ApplicationId) return;
            Walk(salvage, "ASC", values);
            Walk(salvage, "DESC", values);
        }
        catch (SqliteException)
        {
            // Not even the header and schema read: nothing can be kept.
        }
    }

    static void Walk(SqliteConnection salvage, string order, Dictionary<string, int?> values)
    {
        try
        {
            using var command = salvage.CreateCommand();
            command.CommandText = $"SELECT key, {IntegerOrNull} FROM prefs ORDER BY key {order}";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (reader.IsDBNull(1) || reader.GetFieldType(0) != typeof(string)) continue;
                values.TryAdd(reader.GetString(0), reader.GetInt32(1));
            }
        }
        catch (SqliteException)
        {
            // The walk reached the damage; what it read before is kept.
        }
    }

    // The header and the length, read straight from the file: SQLite takes a file shorter than a page for an empty
    // database and reads a cut-off page as zeros, so a truncation would pass every check it runs.
    static string? CheckHeader(string path, long length)
    {
        var header = new byte[100];
        int read;
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        if (read < header.Length || !header.AsSpan(0, HeaderMagic.Length).SequenceEqual(HeaderMagic))
            return $"not a database file ({length} bytes without a database header)";
        int pageSize = BinaryPrimitives.ReadUInt16BigEndian(header.AsSpan(16));
        if (pageSize == 1) pageSize = 65536;
        if (pageSize < 512 || (pageSize & (pageSize - 1)) != 0) return $"its header names an impossible page size of {pageSize}";
        if (length % pageSize != 0)
            return $"{length} bytes, not a whole number of {pageSize}-byte pages (cut short or padded)";
        return null;
    }

    // Opens a copy (read-write: recovering a journal or replaying the log may write to it) and runs the full check.
    static string? CheckCopy(string copy, bool journals, Dictionary<string, int?> values, out bool fresh)
    {
        fresh = false;
        try
        {
            using var check = OpenConnection(copy, SqliteOpenMode.ReadWrite);
            // integrity_check, not quick_check: only it finds keys out of order, which make look-ups miss them.
            string result = Convert.ToString(Scalar(check, "PRAGMA integrity_check(1)"), CultureInfo.InvariantCulture) ?? "";
            if (result != "ok") return "failed its integrity check: " + result;

            long applicationId = (long)Scalar(check, "PRAGMA application_id")!;
            long objects = (long)Scalar(check, "SELECT count(*) FROM sqlite_schema")!;
            if (applicationId == 0 && objects == 0)
            {
                fresh = !journals;
                return fresh ? null : "a database with no tables next to a non-empty journal";
            }
            if (applicationId != ApplicationId) return "not a preferences database";
            if (!HasOurTable(check)) return "its prefs table is missing or has other columns";
            ReadValues(check, values);
            return WriteRefused(check);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is not (SqliteFull or SqliteIoError or SqliteNoMemory or SqliteCantOpen))
        {
            // The copy sits in the temp folder, so anything but the disk's own trouble is the file's: a damaged
            // page, or a header SQLite cannot take (a newer schema format, say).
            return e.Message;
        }
    }

    // A header naming a file format newer than SQLite's own makes it open the file read-only, and every write after
    // would fail; a header-only write on the copy, rolled back, finds that now.
    static string? WriteRefused(SqliteConnection check)
    {
        Scalar(check, "BEGIN IMMEDIATE");
        try
        {
            long version = (long)Scalar(check, "PRAGMA user_version")!;
            Scalar(check, $"PRAGMA user_version = {version}");
            return null;
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SqliteReadOnly)
        {
            return "SQLite would only read it, not write it: " + e.Message;
        }
        finally
        {
            Scalar(check, "ROLLBACK");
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

    static void ReadValues(SqliteConnection connection, Dictionary<string, int?> values)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT key, {IntegerOrNull} FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read()) values[reader.GetString(0)] = reader.IsDBNull(1) ? null : reader.GetInt32(1);
    }

    /// <summary>A sentence for the log: why SQLite would not open the file, in the player's terms where we know them.</summary>
    static string Explain(SqliteException e)
    {
        string why = e.SqliteExtendedErrorCode switch
        {
            SqliteReadOnlyDirectory => "its folder is read-only",
            _ => e.SqliteErrorCode switch
            {
                SqliteCantOpen => "it or its -wal or -shm file cannot be opened",
                SqliteReadOnly => "it or its -wal or -shm file cannot be written",
                SqliteBusy => "another program holds it locked",
                _ => "SQLite refused it",
            },
        };
        return $"{why}: {e.Message}";
    }

    /// <summary>Renames the file and its companions to <c>name.damaged-yyyyMMdd-HHmmss</c>, logs it, returns the new name.</summary>
    static string MoveAside(string path, string reason, int kept, Func<DateTime>? clock)
    {
        string target = AsideName(path, clock);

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

        MoveIndex(path, target, moved);
        string companions = string.Join(", ", moved.Where(s => s.Length > 0));
        string with = companions.Length > 0 ? $" (with its {companions})" : "";
        string keeping = kept switch
        {
            0 => "",
            1 => " with the 1 value that could still be read from it",
            _ => $" with the {kept} values that could still be read from it",
        };
        Log.Error($"Preferences file '{path}' could not be used ({reason}); moved it to '{target}'{with} and started fresh preferences{keeping}.");
        return target;
    }

    /// <summary>
    /// Sets aside a -wal that breaks a sound file: the log goes under the aside name next to a copy of the file as
    /// found (a log is never kept apart from a database), and the file itself stays, with its own values.
    /// </summary>
    static string SetLogAside(string path, string reason, Func<DateTime>? clock)
    {
        string target = AsideName(path, clock);
        File.Copy(path, target);
        try
        {
            File.Move(path + "-wal", target + "-wal");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(target);
            throw;
        }
        MoveIndex(path, target, []);
        Log.Error($"Preferences file '{path}' came with a -wal that does not fit it ({reason}); moved that -wal to '{target}-wal' "
            + $"beside a copy of the file at '{target}', and kept the file's own values.");
        return target;
    }

    static string AsideName(string path, Func<DateTime>? clock)
    {
        DateTime when = clock?.Invoke() ?? File.GetLastWriteTime(File.Exists(path) ? path : path + "-wal");
        string stem = path + ".damaged-" + when.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stem;
        for (int n = 2; IsTaken(target); n++) target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return target;
    }

    // The -shm index is rebuilt from the log; moving it is tidy, and a stale one must not meet the fresh file.
    static void MoveIndex(string path, string target, List<string> moved)
    {
        if (!File.Exists(path + "-shm")) return;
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

    static void TryDeleteFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover copy in the temp folder harms nothing.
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
