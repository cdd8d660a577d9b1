namespace Skitter.Engine;

/// <summary>How a forced fetch ended.</summary>
public enum RemoteFetchStatus
{
    Success,
    Failure,
    Pending,
}
