/// <summary>
/// The caption of the gameplay screen's level bar: the spider level that filling the bar reaches
/// ("NEXT SPIDER LEVEL 06"). Its texts are made once at start, so a level change allocates nothing.
/// </summary>
public class SpiderLevelBarLabel : Behaviour
{
    public Text? label;
    public string caption = "NEXT SPIDER LEVEL ";

    /// <summary>Shown when the spider has the top level: the bar leads nowhere higher.</summary>
    public string topText = "TOP SPIDER LEVEL";

    // texts[i]: the caption for a spider of 0-based level i.
    string[] texts = [];

    protected override void Awake() => SpiderHandler.onCHaracterUpgrade += Show;

    protected override void Start()
    {
        int levels = Enum.GetValues<SpiderLevel>().Length;
        texts = new string[levels];
        for (int i = 0; i < levels - 1; i++) texts[i] = caption + SpiderHandler.TwoDigits(i + 2);
        texts[levels - 1] = topText;
        var spider = RefrenceManager.Instance.spiderHandler;
        Show(spider.IsAlive() ? spider.currentSpiderLevel : SpiderLevel.SpiderLevel1);
    }

    protected override void OnDestroy() => SpiderHandler.onCHaracterUpgrade -= Show;

    /// <summary>Called with every level the spider puts on.</summary>
    public void Show(SpiderLevel level)
    {
        if (!label.IsAlive() || texts.Length == 0) return;
        label.text = texts[Math.Clamp((int)level, 0, texts.Length - 1)];
    }
}
