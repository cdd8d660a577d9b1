/*
 * Adds the three timed boosters to the managers object and a trail behind the spider. The boosters
 * share one set of values, given through their common base TimedBooster, and the trail goes to a
 * BoosterLook on the spider's own object. The registry and the spider handler must exist before
 * the call.
 */
using Skitter.Content.Effects;

namespace Skitter.Content.Scenes;

public static partial class RunnerScene
{
    /// <summary>The scene-wide boosters in the registry, and the speed trail behind the spider.</summary>
    internal static void Boosters(GameObject managers, RefrenceManager registry, SpiderHandler handler)
    {
        var shield = managers.AddComponent<ShieldBoost>();
        var special = managers.AddComponent<SpecialBooster>();
        var super = managers.AddComponent<SuperBooster>();
        // The loop runs over the base type, so a booster added to this array gets the same
        // handler, speed and time.
        foreach (var booster in new TimedBooster[] { shield, special, super })
        {
            booster.spiderHandler = handler;
            booster.boosterSpeed = 4f;
            booster.boosterTime = 5f;
        }
        registry.shieldBoost = shield;
        registry.specialBooster = special;

        var trailObject = new GameObject("Speed Trail", handler.transform);
        // Local to the spider: a little above its feet and half a unit behind, so the trail
        // follows it without further code.
        trailObject.transform.localPosition = new Vector3(0f, 0.35f, -0.5f);
        var trail = trailObject.AddComponent<TrailRenderer>();
        trail.time = 0.35f;
        trail.startWidth = 0.7f;
        trail.endWidth = 0f;
        trail.startColor = new Color(1f, 0.9f, 0.3f, 0.8f);
        trail.endColor = new Color(1f, 0.6f, 0.1f, 0f);
        trail.maxPoints = 24;
        // Starts without emitting, so the spider leaves no trail until this is switched on.
        trail.emitting = false;
        handler.gameObject.AddComponent<BoosterLook>().trail = trail;
    }
}
