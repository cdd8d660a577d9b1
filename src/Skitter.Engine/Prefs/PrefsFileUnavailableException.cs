namespace Skitter.Engine;

/// <summary>
/// Thrown by <see cref="SqlitePrefsStore"/> when its file cannot serve as the store for a reason other than
/// damage (a read-only folder, an unopenable -shm, a folder standing at the path, a lock). The file was left as
/// it is; <see cref="Values"/> holds what could be read from it, so the run can go on with them in memory.
/// </summary>
public sealed class PrefsFileUnavailableException : IOException
{
    public PrefsFileUnavailableException(string filePath, string reason, IReadOnlyDictionary<string, int?> values, Exception? inner = null)
        : base($"Preferences file '{filePath}' cannot be used: {reason}", inner)
    {
        FilePath = filePath;
        Reason = reason;
        Values = values;
    }

    /// <summary>The database file's full path.</summary>
    public string FilePath { get; }

    /// <summary>Why the file cannot be used, for the log line.</summary>
    public string Reason { get; }

    /// <summary>The values read from the file; null for a value stored in a form that is not a 32-bit integer.</summary>
    public IReadOnlyDictionary<string, int?> Values { get; }
}
