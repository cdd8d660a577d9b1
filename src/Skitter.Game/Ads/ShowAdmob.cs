/// <summary>For a button: the second SDK's interstitial, when it can be shown.</summary>
public class ShowAdmob : Behaviour
{
    public void ShowAd() => MainAdsManager.Instance?.ShowAdMOBINTERRIAL();
}
