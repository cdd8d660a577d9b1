namespace Skitter.Engine;

/// <summary>
/// The camera stage: in the systems' LateUpdate (after every behaviour's LateUpdate, before the render
/// registry's visibility pass) it moves every enabled <see cref="VirtualCamera"/>, then lets each enabled
/// <see cref="CameraBrain"/> move its camera to the live one. Virtual cameras and brains add themselves from
/// OnEnable and leave from OnDisable.
/// </summary>
public sealed class CameraSystem : IEngineSystem
{
    readonly List<VirtualCamera> shots = [];
    readonly List<CameraBrain> brains = [];
    int enableCounter;

    /// <summary>After the game's own systems (tweens) moved the targets; before visibility (1100).</summary>
    public int Order => 1000;

    /// <summary>Enabled virtual cameras in the order they were enabled.</summary>
    public IReadOnlyList<VirtualCamera> VirtualCameras => shots;

    /// <summary>The enabled virtual camera with the highest priority; ties go to the most recently enabled.</summary>
    public VirtualCamera? LiveCamera
    {
        get
        {
            VirtualCamera? best = null;
            for (int i = 0; i < shots.Count; i++)
            {
                var shot = shots[i];
                if (best is null || shot.priority > best.priority || shot.priority == best.priority && shot.enableOrder > best.enableOrder)
                    best = shot;
            }
            return best;
        }
    }

    internal void Add(VirtualCamera shot)
    {
        shot.enableOrder = ++enableCounter;
        if (!shots.Contains(shot)) shots.Add(shot);
    }

    internal void Remove(VirtualCamera shot) => shots.Remove(shot);

    internal void Add(CameraBrain brain)
    {
        if (!brains.Contains(brain)) brains.Add(brain);
    }

    internal void Remove(CameraBrain brain) => brains.Remove(brain);

    void IEngineSystem.LateUpdate()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < shots.Count; i++) shots[i].UpdateShot(dt);
        var live = LiveCamera;
        for (int i = 0; i < brains.Count; i++) brains[i].UpdateBrain(live);
    }

    void IEngineSystem.Shutdown()
    {
        shots.Clear();
        brains.Clear();
    }
}
