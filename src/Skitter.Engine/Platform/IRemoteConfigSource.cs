namespace Skitter.Engine;

/// <summary>Where remote values come from; it reports through <see cref="RemoteConfig.Fetched"/> and <see cref="RemoteConfig.FetchFailed"/>.</summary>
public interface IRemoteConfigSource
{
    /// <summary>Each frame: fetch if the values may have changed.</summary>
    void Poll();

    /// <summary>Fetch now.</summary>
    RemoteFetchStatus Fetch();
}
