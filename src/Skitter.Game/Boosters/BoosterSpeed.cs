/// <summary>
/// The runner spider's follow speed and animation speed while boosters run, shared by every booster so
/// that overlapping ones leave the spider right. A run adds its boost when it begins and takes it away
/// when it ends; when the last running one ends, both speeds go back exactly to what they were before
/// the first began. Emptied at every scene's end.
/// </summary>
public static class BoosterSpeed
{
    /// <summary>The spider's animation speed while any booster runs: faster legs.</summary>
    public const float BoostedAnimatorSpeed = 2f;

    static int runs;
    static float boost;
    static float baseFollow;
    static float baseAnimator = 1f;
    static SpiderHandler? spider;
    static SplineFollower? follower;
    static bool listening;

    static BoosterSpeed() => StaticReset.Register(Reset, ResetScope.Scene);

    /// <summary>Boosted runs of every booster together.</summary>
    public static int RunningCount => runs;

    /// <summary>The follow speed before the first of the running boosts; what the last one puts back.</summary>
    public static float BaseFollowSpeed => baseFollow;

    /// <summary>A run begins on <paramref name="handler"/>'s spider: its follow speed rises by <paramref name="boosterSpeed"/>.</summary>
    public static void Begin(SpiderHandler handler, float boosterSpeed)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (runs == 0)
        {
            spider = handler;
            follower = handler.GetComponent<SpiderController>()?.splineMove;
            baseFollow = follower.IsAlive() ? follower.followSpeed : 0f;
            baseAnimator = handler.currentAnimator.IsAlive() ? handler.currentAnimator.speed : 1f;
            boost = 0f;
        }
        Listen();
        runs++;
        boost += boosterSpeed;
        Apply(follow: true);
    }

    /// <summary>
    /// Follows the spider's model changes from now until the scene ends. Boosters call it in Awake, so the
    /// subscription is made at load and a pick-up taken mid-run allocates nothing; <see cref="Begin"/> calls it too.
    /// </summary>
    public static void Listen()
    {
        if (listening) return;
        // A level-up mid-boost puts on a new model, whose animator starts at its own speed.
        SpiderHandler.onCHaracterUpgrade += OnModelChanged;
        listening = true;
    }

    /// <summary>
    /// <paramref name="count"/> runs end that together added <paramref name="boosterSpeed"/>. With
    /// <paramref name="restoreFollowSpeed"/> false (a failed level stopping the spider) the follow speed is left alone.
    /// </summary>
    public static void End(int count, float boosterSpeed, bool restoreFollowSpeed = true)
    {
        if (count <= 0 || runs == 0) return;
        runs = Math.Max(0, runs - count);
        boost = runs == 0 ? 0f : boost - boosterSpeed;
        Apply(restoreFollowSpeed);
    }

    static void Apply(bool follow)
    {
        if (follow && follower.IsAlive()) follower.followSpeed = runs == 0 ? baseFollow : baseFollow + boost;
        var animator = spider.IsAlive() ? spider.currentAnimator : null;
        if (animator.IsAlive()) animator.speed = runs > 0 ? BoostedAnimatorSpeed : baseAnimator;
    }

    static void OnModelChanged(SpiderLevel level)
    {
        if (runs > 0) Apply(follow: false);
    }

    static void Reset()
    {
        runs = 0;
        boost = 0f;
        baseFollow = 0f;
        baseAnimator = 1f;
        spider = null;
        follower = null;
        // The spider's event is emptied at the same scene end.
        listening = false;
    }
}
