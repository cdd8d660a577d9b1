namespace Skitter.Engine;

/// <summary>A replay recorded by another game version: its input would not lead where it led then, so it is refused.</summary>
public sealed class ReplayVersionException : ReplayFileException
{
    public ReplayVersionException(string path, string recordedBy, string running)
        : base(path, $"recorded by game version {LogText.OneLine(recordedBy)}; this is version {running}, and a replay plays only on the version that recorded it")
    {
        RecordedBy = recordedBy;
    }

    public ReplayVersionException()
    {
        RecordedBy = "";
    }

    public ReplayVersionException(string message)
        : base(message)
    {
        RecordedBy = "";
    }

    public ReplayVersionException(string message, Exception innerException)
        : base(message, innerException)
    {
        RecordedBy = "";
    }

    public string RecordedBy { get; }
}
