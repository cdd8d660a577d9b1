/// <summary>
/// The waits around the ads (the overlay's, the load retries' back-off, the second SDK's cool-down): timed steps
/// whose calls are made when the manager wakes, replayed for every ad instead of a routine started for each. They
/// behave as its routines did: nothing starts while the object is inactive, and deactivating it drops them.
/// </summary>
public partial class MainAdsManager
{
    AdSteps? steps;

    void MakeSteps() => steps ??= new AdSteps
    {
        ShowInterstitial = new(this, ShowInterstitialNow, realTime: true),
        ShowRewarded = new(this, ShowRewardedNow, realTime: true),
        ShowSecondInterstitial = new(this, _ => ShowSecondInterstitialNow(), realTime: true),
        OverlayOff = new(this, _ => loadingScreen?.SetActive(false), realTime: true),
        RetryInterstitial = new(this, _ => LoadInterstitial(), realTime: false),
        RetryRewarded = new(this, _ => LoadRewardedAd(), realTime: false),
        RetryRewardedInterstitial = new(this, _ => LoadRewardedInterstitial(), realTime: false),
        AdmobCoolDownEnd = new(this, _ => isAdmobEvent = false, realTime: true),
    };

    /// <summary>Whether a timed step may begin: not on an inactive object (logged), as a routine could not start there.</summary>
    bool CanWait()
    {
        if (steps is not null && gameObject.activeInHierarchy) return true;
        Log.Error($"MainAdsManager on '{name}': a timed ad step could not begin because the game object is inactive");
        return false;
    }

    protected override void OnDisable()
    {
        // Switching the component off alone keeps the waits, as it kept routines.
        if (!gameObject.activeInHierarchy) steps?.CancelAll();
    }
}
