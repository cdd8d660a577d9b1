namespace Skitter.Engine;

/// <summary>
/// A screen-space rectangle (canvas pixels) that reports overlaps with other areas to the
/// <see cref="ITriggerHandler2D"/> behaviours on its object: a needle sweeping over bar segments, say.
/// As with 3D triggers, a pair reports only when at least one side <see cref="isTrigger"/> and at least
/// one side has <see cref="kinematicBody"/>. Areas register in OnEnable and leave in OnDisable; their
/// pairs exit at the next check. Checked once a frame by <see cref="TriggerArea2DSystem"/>, after Update.
/// </summary>
public sealed class TriggerArea2D : Behaviour
{
    /// <summary>Centre in canvas pixels; used unless <see cref="rectProvider"/> is set.</summary>
    public Vector2 center;

    /// <summary>Size in canvas pixels; used unless <see cref="rectProvider"/> is set.</summary>
    public Vector2 size = new(100f, 100f);

    /// <summary>Supplies the rectangle each check instead of <see cref="center"/> and <see cref="size"/> (the UI layout hooks in here).</summary>
    public Func<ScreenRect>? rectProvider;

    public bool isTrigger = true;

    /// <summary>Stands in for a 2D rigid body: pairs need one on at least one side.</summary>
    public bool kinematicBody;

    internal TriggerArea2DSystem? system;
    internal int index = -1;
    internal int pairId;
    internal ScreenRect checkedRect;

    /// <summary>The rectangle as the next check will see it.</summary>
    public ScreenRect rect => rectProvider?.Invoke() ?? new ScreenRect(center, size);

    protected internal override void OnEnable() => EngineHost.Current?.GetSystem<TriggerArea2DSystem>().Add(this);

    protected internal override void OnDisable() => system?.Remove(this);
}
