/// <summary>One segment of the multiplier bar: its factor, and a bounce while the needle is over it.</summary>
public class BarMultipliers : Behaviour
{
    public BonusMultiplier bonusMultiplier;
    public TweenAnimation? bounceAnim;

    public BonusMultiplier GetMultiplier() => bonusMultiplier;

    public void StartAnimation() => bounceAnim?.RestartAll();

    /// <summary>Puts the segment back where the bounce started, and holds it there.</summary>
    public void StopAnim()
    {
        if (!bounceAnim.IsAlive()) return;
        foreach (var entry in bounceAnim.entries)
        {
            var tween = bounceAnim.GetTween(entry.id);
            if (tween is null) continue;
            tween.Restart(false);
            tween.Pause();
        }
    }
}
