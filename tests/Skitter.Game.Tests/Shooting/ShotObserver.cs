namespace Skitter.Game.Tests.Shooting;

/// <summary>Notes, each physics step, the step in which the gun's new shots left (the firing routine runs after FixedUpdate).</summary>
internal sealed class ShotObserver : Behaviour
{
    public FiringSystem? gun;
    public readonly List<float> steps = [];
    int seen;

    protected override void FixedUpdate()
    {
        if (gun is null) return;
        for (; seen < gun.ShotsFired; seen++) steps.Add(Time.fixedTime - Time.fixedDeltaTime);
    }
}
