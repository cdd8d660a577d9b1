using System.Globalization;

/// <summary>On the fail screen: what ended the run, the spider's level, the coins collected and the level bar's fill.</summary>
public class FailPanel : Behaviour
{
    public Text? coinText;
    public Text? characterLevel;
    public Text? characterHealth;
    public Text? failReason;

    protected override void Start()
    {
        if (failReason.IsAlive()) failReason.text = FailReason.Text;
        var registry = RefrenceManager.Instance;
        var spider = registry.spiderHandler;
        if (characterLevel.IsAlive() && spider.IsAlive()) characterLevel.text = SpiderHandler.TwoDigits(spider.currentLevelCount);
        if (coinText.IsAlive()) coinText.text = CurrencyManager.Instance.CollectedCoins.ToString(CultureInfo.InvariantCulture);
        var ui = registry.uiManager;
        if (ui.IsAlive() && ui.haveProgressionSystem && characterHealth.IsAlive() && ui.progressionBar.IsAlive())
            characterHealth.text = ui.progressionBar.fillAmount.ToString(CultureInfo.InvariantCulture);
    }
}
