namespace Skitter.Engine;

/// <summary>
/// Picks the live shot by state name: game code calls <see cref="SetTrigger"/> or <see cref="Play"/> with a state
/// ("GamePlay", "BonusLevel", "FreePlay", "Fight", "EndPointCam"); that state's <see cref="VirtualCamera"/> gets a
/// priority above every other enabled one, and the other cameras of the rig go back to their own priorities.
/// Names the rig does not list are ignored. <see cref="initialState"/> plays in Start.
/// <para>To drive it from an animator later: have the animator own the triggers and call
/// <see cref="IStateEnteredListener.OnStateEntered"/> (implemented here) on entering a state whose name matches a
/// rig entry; game code then sends its triggers to the animator instead of the rig.</para>
/// </summary>
public sealed class CameraRig : Behaviour, IStateEnteredListener
{
    public List<CameraRigState> states = [];

    /// <summary>Played in Start when not empty.</summary>
    public string initialState = "";

    /// <summary>The last state played; empty before any.</summary>
    public string currentState { get; private set; } = "";

    /// <summary>Adds (or replaces) the camera for a state.</summary>
    public void Map(string stateName, VirtualCamera virtualCamera)
    {
        int index = IndexOf(stateName);
        if (index >= 0) states[index].virtualCamera = virtualCamera;
        else states.Add(new CameraRigState(stateName, virtualCamera));
    }

    /// <summary>Makes <paramref name="state"/>'s camera the live one; false (and no change) for a name the rig does not list.</summary>
    public bool Play(string state)
    {
        int index = IndexOf(state);
        if (index < 0) return false;
        var chosen = states[index].virtualCamera;
        if (!chosen.IsAlive()) return false;

        for (int i = 0; i < states.Count; i++)
        {
            var entry = states[i];
            if (entry.virtualCamera.IsAlive() && entry.basePriority is { } original) entry.virtualCamera.priority = original;
            entry.basePriority = null;
        }

        var entryChosen = states[index];
        entryChosen.basePriority = chosen.priority;
        chosen.priority = Math.Max(chosen.priority, HighestOtherPriority(chosen) + 1);
        currentState = state;
        return true;
    }

    /// <summary>Same as <see cref="Play"/>: each trigger names the state it leads to.</summary>
    public void SetTrigger(string trigger) => Play(trigger);

    public void OnStateEntered(string state) => Play(state);

    protected internal override void Start()
    {
        if (!string.IsNullOrEmpty(initialState)) Play(initialState);
    }

    int HighestOtherPriority(VirtualCamera chosen)
    {
        int highest = int.MinValue + 1;
        if (EngineHost.Current?.TryGetSystem(out CameraSystem system) == true)
        {
            var shots = system.VirtualCameras;
            for (int i = 0; i < shots.Count; i++)
            {
                if (shots[i] != chosen) highest = Math.Max(highest, shots[i].priority);
            }
        }
        // Rig cameras that are off now still count, so switching them on later does not steal the shot.
        for (int i = 0; i < states.Count; i++)
        {
            var shot = states[i].virtualCamera;
            if (shot.IsAlive() && shot != chosen) highest = Math.Max(highest, shot.priority);
        }
        return highest;
    }

    int IndexOf(string stateName)
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (string.Equals(states[i].stateName, stateName, StringComparison.Ordinal)) return i;
        }
        return -1;
    }
}
