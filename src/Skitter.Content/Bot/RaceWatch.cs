namespace Skitter.Content.Bot;

/// <summary>Notes, in the physics step, when the player has crossed the race's finish: the same step at every frame rate.</summary>
internal sealed class RaceWatch : Behaviour
{
    public RaceEndPoint? finish;
    public GameObject? player;
    public double arrivedAt = double.NaN;

    protected override void FixedUpdate()
    {
        if (double.IsNaN(arrivedAt) && finish.IsAlive() && player is not null && finish.arrivals.Contains(player)) arrivedAt = Time.fixedTime;
    }
}
