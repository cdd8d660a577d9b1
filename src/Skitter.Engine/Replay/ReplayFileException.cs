namespace Skitter.Engine;

/// <summary>A replay file that cannot be played: damaged, truncated, or not a replay. The message names the file and the place.</summary>
public class ReplayFileException : Exception
{
    public ReplayFileException(string path, string message)
        : base($"{path}: {message}") => FilePath = path;

    public ReplayFileException()
    {
        FilePath = "";
    }

    public ReplayFileException(string message)
        : base(message)
    {
        FilePath = "";
    }

    public ReplayFileException(string message, Exception innerException)
        : base(message, innerException)
    {
        FilePath = "";
    }

    public string FilePath { get; }
}
