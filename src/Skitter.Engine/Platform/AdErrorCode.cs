namespace Skitter.Engine;

/// <summary>Why a load or a show failed; the game logs the name.</summary>
public enum AdErrorCode
{
    None,

    /// <summary>The network had no ad to give.</summary>
    NoFill,

    /// <summary>The request did not reach the network or its answer was broken.</summary>
    NetworkError,

    /// <summary>The network did not answer in time.</summary>
    Timeout,

    /// <summary>A loaded ad could not be put on screen.</summary>
    DisplayFailed,
}
