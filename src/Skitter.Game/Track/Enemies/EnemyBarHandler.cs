using System.Globalization;

/// <summary>The on-screen count of walkers still alive; hidden once none is left.</summary>
public class EnemyBarHandler : Singleton<EnemyBarHandler>
{
    public Image? filler;
    public Text? textCount;
    public TweenAnimation? textAnimation;
    public GameObject? visual;

    // Counts as shown, made with the type: a walker's death changes the label without building a string.
    const int KeptCounts = 100;
    static readonly string[] plainCounts = new string[KeptCounts];
    static readonly string[] paddedCounts = new string[KeptCounts];

    static EnemyBarHandler()
    {
        for (int i = 0; i < KeptCounts; i++)
        {
            plainCounts[i] = i.ToString(CultureInfo.InvariantCulture);
            paddedCounts[i] = "0" + plainCounts[i];
        }
    }

    Image? tweened;
    Tween? fillMove;

    /// <summary>Fills to current / total and shows current; a two-digit total pads the count to two digits.</summary>
    public void UpdateBar(float TotoalEnemy, float currentEnemy)
    {
        if (filler.IsAlive())
        {
            float target = TotoalEnemy == 0f ? 0f : currentEnemy / TotoalEnemy;
            // One kept fill per bar, replayed on each death.
            if (tweened != filler || fillMove is null || !Tweens.Replay(fillMove, target)) fillMove = MakeFill(filler, target);
        }
        if (textCount.IsAlive()) textCount.text = CountText(TotoalEnemy, currentEnemy);
        textAnimation?.RestartAll();
        if (currentEnemy <= 0f) visual?.SetActive(false);
    }

    protected override void Start()
    {
        base.Start();
        if (filler.IsAlive() && fillMove is null) fillMove = MakeFill(filler, filler.fillAmount).Park();
    }

    Tween MakeFill(Image fill, float target)
    {
        fillMove?.Kill();
        tweened = fill;
        return Tweens.To(() => fill.fillAmount, v => fill.fillAmount = v, target, 0.5f).SetTarget(fill).SetAutoKill(false);
    }

    /// <summary>The count as shown: a leading "0" when the total (not the count) is below 10.</summary>
    public static string CountText(float total, float current)
    {
        if (current >= 0f && current < KeptCounts && current == MathF.Floor(current))
            return total < 10f ? paddedCounts[(int)current] : plainCounts[(int)current];
        string number = current.ToString(CultureInfo.InvariantCulture);
        return total < 10f ? "0" + number : number;
    }
}
