using Skitter.Game.Tests.Track.Enemies;

namespace Skitter.Game.Tests.Boosters;

/// <summary>
/// The runner rig with the scene-wide boosters (shield, special, super: +4 for 5 s) in the registry and an
/// animator on the spider's model, so both speeds a booster changes can be read.
/// </summary>
internal sealed class BoosterRig : IDisposable
{
    public const float BaseSpeed = 6f;
    public readonly RunnerRig runner;
    public readonly ShieldBoost shield;
    public readonly SpecialBooster special;
    public readonly SuperBooster super;
    public readonly Animator animator;

    public BoosterRig(SpiderLevel level = SpiderLevel.SpiderLevel1)
    {
        runner = new RunnerRig(level);
        animator = new GameObject("model", runner.handler.transform).AddComponent<Animator>();
        runner.handler.currentAnimator = animator;
        var boosters = new GameObject("boosters");
        shield = boosters.AddComponent<ShieldBoost>();
        special = boosters.AddComponent<SpecialBooster>();
        super = boosters.AddComponent<SuperBooster>();
        foreach (var b in new TimedBooster[] { shield, special, super })
        {
            b.spiderHandler = runner.handler;
            b.boosterSpeed = 4f;
            b.boosterTime = 5f;
        }
        var registry = RefrenceManager.Instance;
        registry.shieldBoost = shield;
        registry.specialBooster = special;
    }

    public EngineHost host => runner.host;

    public float Speed => runner.follower.followSpeed;

    /// <summary>A lightning pick-up of +<paramref name="boost"/> for <paramref name="seconds"/> at <paramref name="at"/>.</summary>
    public SpeedBooster SpeedPickUp(Vector3 at, float boost, float seconds) => runner.Place<SpeedBooster>(at, set: s =>
    {
        s.boosterSpeed = boost;
        s.boosterTime = seconds;
        s.visual = new GameObject("bolt", s.transform);
    });

    public void Dispose() => runner.Dispose();
}
