namespace Skitter.Engine;

/// <summary>
/// A designer-made set of named tweens on an object (pops, hits, spins, panels sliding in and out). Entries
/// marked auto-play start when it is enabled; game code replays the others by id with <see cref="Restart"/>
/// or <see cref="Play"/>. Each entry's tween is made on its first launch and replayed after (it stays alive,
/// complete, between plays). Disabling pauses its tweens; destroying kills them.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    public List<TweenAnimationEntry> entries = [];

    /// <summary>Makes every entry's tween, parked, when the object is made: the first replay on an event then allocates nothing.</summary>
    protected internal override void Awake() => Prepare();

    /// <summary>Again for entries added after Awake (scene builders fill them in after adding the component).</summary>
    protected internal override void Start() => Prepare();

    protected internal override void OnEnable()
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].autoPlay) Launch(entries[i]);
        }
    }

    protected internal override void OnDisable()
    {
        for (int i = 0; i < entries.Count; i++) entries[i].tween?.Pause();
    }

    protected internal override void OnDestroy()
    {
        for (int i = 0; i < entries.Count; i++)
        {
            entries[i].tween?.Kill();
            entries[i].tween = null;
        }
    }

    /// <summary>Replays the entries named <paramref name="id"/> from their start; an unknown id does nothing.</summary>
    public void Restart(string id)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].id == id) Launch(entries[i]);
        }
    }

    public void RestartAll()
    {
        for (int i = 0; i < entries.Count; i++) Launch(entries[i]);
    }

    /// <summary>Resumes the entries named <paramref name="id"/> if paused, or starts them if not running.</summary>
    public void Play(string id)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.id != id) continue;
            if (entry.tween is { IsActive: true, IsComplete: false } running) running.Play();
            else Launch(entry);
        }
    }

    public void Pause(string id)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].id == id) entries[i].tween?.Pause();
        }
    }

    /// <summary>Stops the entries named <paramref name="id"/>, jumping to their end with <paramref name="complete"/>.</summary>
    public void Kill(string id, bool complete = false)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.id != id) continue;
            entry.tween?.Kill(complete);
            entry.tween = null;
        }
    }

    /// <summary>The live tween of the first entry named <paramref name="id"/> (to hang a completion callback on), or null.</summary>
    public Tween? GetTween(string id)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].id == id && entries[i].tween is { IsActive: true } tween) return tween;
        }
        return null;
    }

    public bool IsPlaying(string id) => GetTween(id) is { IsPlaying: true };

    void Prepare()
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var t = entry.target ?? transform;
            if (entry.tween is not null || !t.IsAlive() || EngineHost.Current is null) continue;
            entry.tween = Configure(Make(t, entry), entry).Park();
        }
    }

    static ValueTween<Vector3, Vector3Ops> Configure(ValueTween<Vector3, Vector3Ops> tween, TweenAnimationEntry entry)
    {
        tween.SetEase(entry.ease).SetLoops(entry.loops, entry.loopType).SetDelay(entry.delay).SetRelative(entry.relative).SetAutoKill(false);
        return tween;
    }

    void Launch(TweenAnimationEntry entry)
    {
        var t = entry.target ?? transform;
        if (!t.IsAlive())
        {
            entry.tween?.Kill();
            entry.tween = null;
            return;
        }
        if (!entry.hasOrigin)
        {
            entry.origin = Read(t, entry.kind);
            entry.hasOrigin = true;
        }
        var start = entry.useFrom ? entry.from : entry.origin;
        // An entry's tween is made on its first launch and kept: replays on events then allocate nothing.
        if (entry.tween is ValueTween<Vector3, Vector3Ops> kept && kept.Replay())
        {
            kept.From(start);
            return;
        }
        var tween = Configure(Make(t, entry), entry);
        tween.From(start);
        entry.tween = tween;
    }

    static ValueTween<Vector3, Vector3Ops> Make(Transform t, TweenAnimationEntry entry) => entry.kind switch
    {
        TweenAnimationKind.LocalMove => TransformTweens.LocalMove(t, entry.to, entry.duration),
        TweenAnimationKind.Scale => TransformTweens.Scale(t, entry.to, entry.duration),
        TweenAnimationKind.Rotate => TransformTweens.Euler(t, entry.to, entry.duration, local: false),
        TweenAnimationKind.LocalRotate => TransformTweens.Euler(t, entry.to, entry.duration, local: true),
        TweenAnimationKind.PunchScale => TransformTweens.Punch(t, entry.to, entry.duration, 10),
        _ => TransformTweens.Move(t, entry.to, entry.duration),
    };

    static Vector3 Read(Transform t, TweenAnimationKind kind) => kind switch
    {
        TweenAnimationKind.LocalMove => t.localPosition,
        TweenAnimationKind.Scale or TweenAnimationKind.PunchScale => t.localScale,
        TweenAnimationKind.Rotate => t.eulerAngles,
        TweenAnimationKind.LocalRotate => t.localEulerAngles,
        _ => t.position,
    };
}
