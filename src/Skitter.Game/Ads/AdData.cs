/// <summary>The ad ids: the mediation SDK key and unit ids, then the second SDK's unit ids. Content fills it.</summary>
public class AdData : DataAsset
{
    public string MaxSdkKey = "";
    public string InterstitialAdUnitIdMax = "";
    public string RewardedVideoAdUnitIdMAX = "";
    public string RewardedInterstitialAdUnitIdMAX = "";
    public string BannerAdUnitIdMax = "";
    public string MRecAdUnitIdMax = "";
    public string AppOpenAdUnitIdMax = "";
    public string admobBannerID = "";
    public string admobInterstialID = "";
}
