using System.Globalization;

/// <summary>The on-screen count of walkers still alive; hidden once none is left.</summary>
public class EnemyBarHandler : Singleton<EnemyBarHandler>
{
    public Image? filler;
    public Text? textCount;
    public TweenAnimation? textAnimation;
    public GameObject? visual;

    /// <summary>Fills to current / total and shows current; a two-digit total pads the count to two digits.</summary>
    public void UpdateBar(float TotoalEnemy, float currentEnemy)
    {
        if (filler.IsAlive())
        {
            var fill = filler;
            float target = TotoalEnemy == 0f ? 0f : currentEnemy / TotoalEnemy;
            Tweens.To(() => fill.fillAmount, v => fill.fillAmount = v, target, 0.5f).SetTarget(fill);
        }
        if (textCount.IsAlive()) textCount.text = CountText(TotoalEnemy, currentEnemy);
        textAnimation?.RestartAll();
        if (currentEnemy <= 0f) visual?.SetActive(false);
    }

    /// <summary>The count as shown: a leading "0" when the total (not the count) is below 10.</summary>
    public static string CountText(float total, float current)
    {
        string number = current.ToString(CultureInfo.InvariantCulture);
        return total < 10f ? "0" + number : number;
    }
}
