/// <summary>
/// On an object active exactly while its screen is shown: enabling applies the end-screen banner rule
/// (remote flag "showCollapBannerEndPanel"), disabling always returns to the bottom banner.
/// </summary>
public class CollasibleBanner : Behaviour
{
    protected override void OnEnable() => MainAdsManager.Instance?.ChooseBanner(RemoteConfig.GetBool("showCollapBannerEndPanel"));

    protected override void OnDisable() => MainAdsManager.Instance?.ChooseBanner(false);
}
