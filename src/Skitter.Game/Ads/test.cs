/*
 * Passes parameterless calls on to the ad manager singleton, each doing nothing while no manager
 * exists; the app-open request is also made once by a coroutine begun in Start.
 */
using System.Collections;

/// <summary>Ad calls for buttons, and an app-open ad 3 s (game time) after its scene starts.</summary>
#pragma warning disable CS8981 // The game's content refers to this component by its lowercase name.
public class test : Behaviour
#pragma warning restore CS8981
{
    protected override void Start() => StartCoroutine(AfterStart());

    IEnumerator AfterStart()
    {
        yield return new WaitForSeconds(3f);
        Dealy();
    }

    /// <summary>
    /// Asks at once; the three-second wait is in AfterStart, so a direct call skips it.
    /// </summary>
    public void Dealy() => MainAdsManager.Instance?.ShowAppOpenAdMax();

    public void showrewardvideo() => MainAdsManager.Instance?.ShowApplovinRewardVideoAd();

    /// <summary>
    /// Despite the name, this goes to the Applovin interstitial, and differs from
    /// showadmointertial2 only in the placement passed.
    /// </summary>
    public void showadmointertial() => MainAdsManager.Instance?.ShowApplovinIntertialAdWithPlacement("EndLevel");

    public void showadmointertial2() => MainAdsManager.Instance?.ShowApplovinIntertialAdWithPlacement("Retry");

    public void showadmobbanner() => MainAdsManager.Instance?.ShowApplovinBanner();

    public void hideadmobbanner() => MainAdsManager.Instance?.HideApplovinBanner();
}
