using System.Text.Json;

namespace Skitter.Engine;

/// <summary>
/// Remote values from <see cref="FileName"/> in the data folder: a JSON object of booleans, for example
/// <c>{ "showCollapBannerEndPanel": true }</c>. Read at start and again whenever the file changes while the
/// game runs (looked at every <see cref="PollSeconds"/> of real time). A malformed or wrongly typed file keeps
/// the last good values and logs the file, the place and the fault.
/// </summary>
public sealed class RemoteConfigFile(string path) : IRemoteConfigSource
{
    public const string FileName = "remote-config.json";

    public const double PollSeconds = 0.5;

    static readonly JsonSerializerOptions Json = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    (DateTime Written, long Length)? seen;
    double nextLook = double.NegativeInfinity;

    public string FilePath { get; } = Path.GetFullPath(path);

    // Kept and refreshed: a new FileInfo each look was the only thing a quiet frame allocated.
    FileInfo? file;

    /// <summary>The file in the data folder.</summary>
    public static RemoteConfigFile InDataFolder() => new(DataFolder.GetFilePath(FileName));

    public void Poll()
    {
        double now = Time.realtimeSinceStartup;
        if (now < nextLook) return;
        nextLook = now + PollSeconds;
        var stamp = Stamp();
        if (stamp == seen) return;
        seen = stamp;
        if (stamp is not null) Read();
    }

    public RemoteFetchStatus Fetch()
    {
        seen = Stamp();
        return seen is null ? RemoteFetchStatus.Failure : Read();
    }

    (DateTime, long)? Stamp()
    {
        try
        {
            file ??= new FileInfo(FilePath);
            file.Refresh();
            return file.Exists ? (file.LastWriteTimeUtc, file.Length) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    RemoteFetchStatus Read()
    {
        string text;
        try
        {
            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fault($"cannot be read ({e.Message})");
        }
        Dictionary<string, bool>? values;
        try
        {
            values = JsonSerializer.Deserialize<Dictionary<string, bool>>(text, Json);
        }
        catch (JsonException e)
        {
            return Fault(JsonFaults.Describe(e));
        }
        if (values is null) return Fault("line 1: the file holds null, not an object of booleans");
        RemoteConfig.Fetched(values);
        return RemoteFetchStatus.Success;
    }

    RemoteFetchStatus Fault(string what)
    {
        string message = $"{FilePath}: {what}; the last good remote values stay";
        Log.Error(message);
        RemoteConfig.FetchFailed(message);
        return RemoteFetchStatus.Failure;
    }
}
