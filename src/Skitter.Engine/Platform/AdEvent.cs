namespace Skitter.Engine;

/// <summary>One callback of an ad network: what happened, to which format, and the error or the ad's details.</summary>
public readonly record struct AdEvent(AdEventKind Kind, AdFormat Format, string AdUnitId, AdErrorCode Error, AdInfo? Info);
