using Gate_Systems;

namespace Skitter.Content.Bot;

/// <summary>
/// Watches the crowd each physics step while the level plays: its largest size, its size the step the first spider
/// turned on to the boss, and the last step played. Counting in fixed steps keeps the figures alike at every frame rate.
/// </summary>
internal sealed class ConquestWatch : Behaviour
{
    public int largest;
    public int atBoss = -1;
    public int steps;
    public double lastPlayedAt;

    protected override void FixedUpdate()
    {
        steps++;
        if (GameManagers.gameState != GameState.Gameplay) return;
        var crowd = MultiplierManager.Instance;
        if (!crowd.IsAlive()) return;
        lastPlayedAt = Time.fixedTime;
        int count = crowd.spiderAis.Count;
        largest = Math.Max(largest, count);
        if (atBoss >= 0) return;
        foreach (var s in crowd.spiderAis)
        {
            if (s.IsAlive() && s.targetFound)
            {
                atBoss = count;
                return;
            }
        }
    }
}
