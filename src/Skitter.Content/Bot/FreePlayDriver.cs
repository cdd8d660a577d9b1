namespace Skitter.Content.Bot;

/// <summary>
/// The free-play bot's hand on the stick: each physics step it heads straight for the nearest boss the
/// spider beats, else the nearest pedestrian not near a stronger boss, and turns away from a stronger boss
/// that comes close. Reads true poses in fixed steps only, so it decides alike at every frame rate.
/// </summary>
internal sealed class FreePlayDriver : Behaviour
{
    /// <summary>Closer than this to a boss the spider cannot beat, the bot runs from it.</summary>
    const float KeepAway = 11f;

    public HouseManager? houses;
    public PedestrainManager? walkers;
    public SpiderController? spider;

    /// <summary>Off until play starts.</summary>
    public bool steering;

    protected override void FixedUpdate()
    {
        if (!steering || !spider.IsAlive() || spider.spiderHandler is not { } handler) return;
        var from = spider.transform.position;
        var level = handler.currentSpiderLevel;
        var heading = Vector3.Zero;
        if (Threat(level, from) is { } threat)
        {
            heading = from - threat;
        }
        else if (houses?.NearestBeatable(level, from) is { } boss)
        {
            heading = boss.transform.position - from;
        }
        else if (NearestPedestrian(level, from) is { } walker)
        {
            heading = walker - from;
        }
        heading.Y = 0f;
        var d = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Vector3.Zero;
        Input.SetAxis(InputAxis.Horizontal, d.X);
        Input.SetAxis(InputAxis.Vertical, d.Z);
    }

    Vector3? Threat(SpiderLevel level, Vector3 from)
    {
        if (houses is null) return null;
        foreach (var boss in houses.areaBosses)
        {
            if (!boss.IsAlive() || boss.isDead || boss.BeatenBy(level)) continue;
            if (Flat(boss.transform.position - from) < KeepAway * KeepAway) return boss.transform.position;
        }
        return null;
    }

    Vector3? NearestPedestrian(SpiderLevel level, Vector3 from)
    {
        if (walkers is null) return null;
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        // By index: a foreach over the read-only list would box its enumerator every step.
        var pedestrians = walkers.Pedestrains;
        for (int i = 0; i < pedestrians.Count; i++)
        {
            var walker = pedestrians[i];
            if (!walker.IsAlive() || walker.IsEaten || !walker.gameObject.activeInHierarchy) continue;
            var at = walker.transform.position;
            if (Threat(level, at) is not null) continue;
            float d = Flat(at - from);
            if (d < bestDistance)
            {
                best = at;
                bestDistance = d;
            }
        }
        return best;
    }

    static float Flat(Vector3 v) => v.X * v.X + v.Z * v.Z;
}
