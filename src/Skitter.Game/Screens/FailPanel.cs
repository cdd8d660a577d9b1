using System.Globalization;

/// <summary>On the fail screen: what ended the run, the spider's level, the coins collected and the level bar's fill.</summary>
public class FailPanel : Behaviour
{
    public Text? coinText;
    public Text? characterLevel;
    public Text? characterHealth;
    public Text? failReason;

    // On showing, not at Start: the screen's first drawn frame already names the cause.
    protected override void OnEnable()
    {
        if (failReason.IsAlive()) failReason.text = FailReason.Text;
    }

    protected override void Start()
    {
        var registry = RefrenceManager.Instance;
        var spider = registry.spiderHandler;
        if (characterLevel.IsAlive() && spider.IsAlive()) characterLevel.text = SpiderHandler.TwoDigits(spider.currentLevelCount);
        if (coinText.IsAlive()) coinText.text = CurrencyManager.Instance.CollectedCoins.ToString(CultureInfo.InvariantCulture);
        var ui = registry.uiManager;
        if (ui.IsAlive() && ui.haveProgressionSystem && characterHealth.IsAlive() && ui.progressionBar.IsAlive())
            characterHealth.text = ui.progressionBar.fillAmount.ToString(CultureInfo.InvariantCulture);
    }
}
