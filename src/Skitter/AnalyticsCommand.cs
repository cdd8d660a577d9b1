/*
 * Builds the command that lists stored records as a text table. Create only declares the options
 * and the action; checking, reading and printing run later, when the parsed command line is
 * invoked. The action settles the data folder, then the file path, then opens the store for one
 * read and passes the records to Format, which touches neither store nor console and returns the
 * finished text.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using Skitter.Engine;

namespace Skitter;

/// <summary>The analytics subcommand: the recorded events, newest first, as a table for a designer checking what a level sends.</summary>
static class AnalyticsCommand
{
    public static Command Create()
    {
        var limit = new Option<int>("--limit") { Description = "show at most this many records", DefaultValueFactory = _ => 50 };
        var name = new Option<string?>("--name") { Description = "only records whose name starts with this (for example Level_)" };
        var dataDir = new Option<string?>("--data-dir") { Description = "folder the game keeps its records in (default: the user data folder)" };
        var command = new Command("analytics", "print the recorded analytics, attribution and crash records, newest first") { limit, name, dataDir };
        command.SetAction(result =>
        {
            int count = result.GetValue(limit);
            if (count < 1) return CommandLineError.Report($"--limit must be 1 or more, not {count}");
            if (result.GetValue(dataDir) is { } dir)
            {
                if (string.IsNullOrWhiteSpace(dir)) return CommandLineError.Report("--data-dir needs a folder, not an empty name");
                // Must come before GetFilePath below, so that the path is worked out with the
                // chosen folder in place; a relative name is resolved against the current
                // directory here.
                DataFolder.Override = Path.GetFullPath(dir);
            }
            string path = DataFolder.GetFilePath(AnalyticsStore.DefaultFileName);
            if (!File.Exists(path))
            {
                Console.WriteLine($"no records yet ({path} does not exist)");
                return 0;
            }
            try
            {
                using var store = new AnalyticsStore(path, () => DateTimeOffset.Now);
                Console.Write(Format(store.Read(count, result.GetValue(name))));
                return 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
            {
                return CommandLineError.Report($"{path}: {e.Message}");
            }
        });
        return command;
    }

    /// <summary>One line per record under a header, columns padded to their widest cell; the local time of each write.</summary>
    internal static string Format(IReadOnlyList<StoredRecord> records)
    {
        // This return also protects the width calculation: rows.Max throws on an empty sequence.
        if (records.Count == 0) return "no records match" + Environment.NewLine;
        string[] header = ["time", "session", "kind", "name", "parameters"];
        var rows = records.Select(r => new[]
        {
            r.At.ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture), r.Session, r.Kind, r.Name, Parameters(r.Parameters),
        }).ToList();
        var widths = header.Select((h, i) => Math.Max(h.Length, rows.Max(r => r[i].Length))).ToArray();
        var text = new StringBuilder();
        void Line(string[] cells)
        {
            for (int i = 0; i < cells.Length; i++)
            {
                // Pads to the column's widest cell plus a gap of two, so a widest cell of 7 takes
                // 9 characters; the last column gets no padding, which would only trail.
                text.Append(i == cells.Length - 1 ? cells[i] : cells[i].PadRight(widths[i] + 2));
            }
            text.Append(Environment.NewLine);
        }
        Line(header);
        Line(widths.Select(w => new string('-', w)).ToArray());
        foreach (var row in rows) Line(row);
        return text.ToString();
    }

    // A crash's stack would swamp the table: its first line is enough here.
    static string Parameters(string json)
    {
        // In JSON text a line break is written as a backslash and a letter, so those characters
        // are matched. The longer pair goes first, or its "\r" half would be left behind.
        string flat = json == "{}" ? "" : json.Replace("\\r\\n", " | ", StringComparison.Ordinal).Replace("\\n", " | ", StringComparison.Ordinal);
        // Exactly 160 characters stay whole; 161 become the first 157 plus three dots, 160 again.
        return flat.Length > 160 ? flat[..157] + "..." : flat;
    }
}
