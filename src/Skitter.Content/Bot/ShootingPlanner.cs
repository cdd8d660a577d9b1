namespace Skitter.Content.Bot;

/// <summary>
/// Where across the track the spider should be to shoot: in line with the nearest target ahead within
/// <see cref="Range"/> (the boss counts as nearest once it is in range, since it alone can fail the level), and
/// never in the way of a walker close ahead once the sword ring is empty. Targets are given in track metres.
/// </summary>
public sealed class ShootingPlanner
{
    /// <summary>A walker or the boss, as the planner sees it.</summary>
    public readonly record struct Target(float Ahead, float Across, float HalfWidth, bool IsBoss);

    public float Min { get; set; } = -2.4f;

    public float Max { get; set; } = 2.4f;

    /// <summary>Metres ahead within which targets are aimed at: about a bullet's flight.</summary>
    public float Range { get; set; } = 45f;

    /// <summary>Metres ahead within which a walker is in the way once no sword is left.</summary>
    public float DangerAhead { get; set; } = 6f;

    public float BodyHalfWidth { get; set; } = 0.6f;

    const int Lanes = 17;

    /// <summary>The place across the track to head for from <paramref name="x"/>.</summary>
    public float Plan(float x, IReadOnlyList<Target> targets, bool swordsLeft)
    {
        ArgumentNullException.ThrowIfNull(targets);
        float aim = x;
        float best = float.PositiveInfinity;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (t.Ahead < 1f || t.Ahead > Range) continue;
            float score = t.IsBoss ? -1f : t.Ahead;
            if (score < best)
            {
                best = score;
                aim = t.Across;
            }
        }
        aim = Math.Clamp(aim, Min, Max);
        if (swordsLeft) return aim;

        float choice = aim;
        float cost = float.PositiveInfinity;
        for (int lane = 0; lane < Lanes; lane++)
        {
            float place = Min + (Max - Min) * lane / (Lanes - 1);
            float c = MathF.Abs(place - aim);
            for (int i = 0; i < targets.Count; i++)
            {
                var t = targets[i];
                if (t.IsBoss || t.Ahead < -0.5f || t.Ahead > DangerAhead) continue;
                if (MathF.Abs(t.Across - place) < t.HalfWidth + BodyHalfWidth + 0.15f) c += 1000f;
            }
            if (c < cost)
            {
                cost = c;
                choice = place;
            }
        }
        return choice;
    }
}
