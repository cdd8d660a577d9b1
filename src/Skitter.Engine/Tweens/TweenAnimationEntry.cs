namespace Skitter.Engine;

/// <summary>
/// One named tween of a <see cref="TweenAnimation"/>, filled in by designers in scene content and copied
/// with the object. <see cref="TweenAnimation"/> reads it each time the entry is played.
/// </summary>
[Serializable]
public sealed class TweenAnimationEntry
{
    /// <summary>The name game code plays it by ("Pop", "Hit", "Spin", "in", "out"...); several entries may share one.</summary>
    public string id = "";
    public TweenAnimationKind kind = TweenAnimationKind.Move;

    /// <summary>The transform animated; null means the animation's own.</summary>
    public Transform? target;
    public Vector3 to;

    /// <summary>Start value when <see cref="useFrom"/> is set; else the value the target had when the entry first played.</summary>
    public Vector3 from;
    public bool useFrom;
    public float duration = 1f;
    public float delay;
    public Ease ease = Ease.OutQuad;

    /// <summary>-1: endless.</summary>
    public int loops = 1;
    public LoopType loopType = LoopType.Restart;

    /// <summary><see cref="to"/> is an offset from the start value.</summary>
    public bool relative;

    /// <summary>Plays each time the animation is enabled.</summary>
    public bool autoPlay = true;

    [NonSerialized]
    internal Tween? tween;

    [NonSerialized]
    internal Vector3 origin;

    [NonSerialized]
    internal bool hasOrigin;
}
