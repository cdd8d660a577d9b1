/// <summary>The ad manager's timed steps, made once when it wakes (see <see cref="AdTimer"/>).</summary>
sealed class AdSteps
{
    public required AdTimer ShowInterstitial { get; init; }

    public required AdTimer ShowRewarded { get; init; }

    public required AdTimer ShowSecondInterstitial { get; init; }

    public required AdTimer OverlayOff { get; init; }

    public required AdTimer RetryInterstitial { get; init; }

    public required AdTimer RetryRewarded { get; init; }

    public required AdTimer RetryRewardedInterstitial { get; init; }

    public required AdTimer AdmobCoolDownEnd { get; init; }

    /// <summary>Drops every wait, as deactivating an object stops its routines.</summary>
    public void CancelAll()
    {
        ShowInterstitial.Cancel();
        ShowRewarded.Cancel();
        ShowSecondInterstitial.Cancel();
        OverlayOff.Cancel();
        RetryInterstitial.Cancel();
        RetryRewarded.Cancel();
        RetryRewardedInterstitial.Cancel();
        AdmobCoolDownEnd.Cancel();
    }
}
