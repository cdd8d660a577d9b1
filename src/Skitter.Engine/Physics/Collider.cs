namespace Skitter.Engine;

/// <summary>
/// Base of the shapes physics tests for contacts; a trigger reports enter and exit instead of blocking.
/// A collider joins its host's <see cref="PhysicsWorld"/> in OnEnable and leaves it in OnDisable (so also
/// when its object is deactivated or destroyed); the pairs it was in get their exit call at the next
/// physics step. Its world shape follows the transform (position, rotation, lossy scale) and is rebuilt
/// whenever the transform or a shape property changed, when the step or a query reads it.
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField] bool isTriggerField;

    internal PhysicsWorld? world;
    internal int slot = -1;
    internal int listIndex = -1;
    internal int pairId;
    internal Rigidbody? body;
    internal bool inStaticGrid, isLargeStatic;
    internal WorldShape shape;
    internal int shapeStamp, gridStamp;
    int shapeVersion, builtVersion = -1;

    // The transform's change counts when the shape was built: equal means nothing moved (or nothing turned) since.
    int builtTransformVersion, builtLinearVersion;

    // The shape's points less the transform's position, so a transform that only moved just shifts them.
    ShapeOffsets offsets;

    internal ref readonly ShapeOffsets Offsets => ref offsets;

    // A component never changes objects, so the transform is looked up once.
    Transform? ownTransform;

    /// <summary>Whether the collider reports enter and exit instead of blocking; a change counts from the next step or query.</summary>
    public bool isTrigger
    {
        get => isTriggerField;
        set
        {
            isTriggerField = value;
            // The pair loops read the flag from the world's packed copy, never from the collider.
            world?.TriggerChanged(slot, value);
        }
    }

    /// <summary>World axis-aligned bounds of the shape, as it is now.</summary>
    public Bounds bounds
    {
        get
        {
            ref readonly var s = ref Shape;
            return Bounds.FromMinMax(s.min, s.max);
        }
    }

    /// <summary>
    /// The nearest enabled <see cref="Rigidbody"/> on this object or a parent. While registered this is the
    /// world's cached answer, refreshed whenever a body on this object or above it joins or leaves.
    /// </summary>
    public Rigidbody? attachedRigidbody => world is not null ? body : FindBody();

    /// <summary>The world shape, rebuilt first if the transform or a shape property changed.</summary>
    internal ref readonly WorldShape Shape
    {
        get
        {
            RefreshShape();
            return ref shape;
        }
    }

    /// <summary>Rebuilds the world shape if the transform or a shape property changed; true when it did.</summary>
    internal bool RefreshShape()
    {
        var t = ownTransform ??= transform;
        if (builtVersion == shapeVersion && builtTransformVersion == t.version) return false;
        // Read after the matrix: the counts are only trusted once the transform is clean.
        var position = t.position;
        if (builtVersion == shapeVersion && builtLinearVersion == t.linearVersion)
        {
            offsets.Place(ref shape, position);
        }
        else
        {
            BuildShape(t.localToWorldMatrix, out shape);
            offsets = ShapeOffsets.Of(shape, position);
            builtLinearVersion = t.linearVersion;
            builtVersion = shapeVersion;
        }
        builtTransformVersion = t.version;
        shapeStamp++;
        return true;
    }

    /// <summary>Shape properties call this when they change.</summary>
    private protected void ShapeChanged()
    {
        shapeVersion++;
        // The step places a moving collider's bounds without opening it, so it is told.
        world?.ShapeChanged(slot);
    }

    private protected abstract void BuildShape(in Matrix4x4 m, out WorldShape built);

    internal Rigidbody? FindBody()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var list = t.gameObject.components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody rb && rb.world is not null) return rb;
            }
        }
        return null;
    }

    protected internal sealed override void OnEnable() => EngineHost.Current?.GetSystem<PhysicsWorld>().AddCollider(this);

    protected internal sealed override void OnDisable() => world?.RemoveCollider(this);

    /// <summary>World length of one local axis of <paramref name="m"/>: the scale along it.</summary>
    private protected static float AxisScale(in Matrix4x4 m, int axis) => axis switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13).Length(),
        1 => new Vector3(m.M21, m.M22, m.M23).Length(),
        _ => new Vector3(m.M31, m.M32, m.M33).Length(),
    };

    /// <summary>World direction and length of one local axis of <paramref name="m"/> (a row, in the row-vector convention).</summary>
    private protected static Vector3 Axis(in Matrix4x4 m, int axis, out float scale)
    {
        var row = axis switch
        {
            0 => new Vector3(m.M11, m.M12, m.M13),
            1 => new Vector3(m.M21, m.M22, m.M23),
            _ => new Vector3(m.M31, m.M32, m.M33),
        };
        scale = row.Length();
        if (scale > 1e-12f) return row / scale;
        // A flattened axis still needs a direction for the box tests.
        return axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
    }
}
