using System.Collections;

namespace Skitter.Engine;

/// <summary>
/// Position, rotation and scale of an object, local to its parent, with world values derived and
/// cached. A change marks the subtree dirty; world values are recomputed top-down when read.
/// </summary>
public sealed class Transform : Component, IEnumerable<Transform>
{
    Vector3 localPositionField;
    Quaternion localRotationField = Quaternion.Identity;
    Vector3 localScaleField = Vector3.One;
    Transform? parentField;
    internal readonly List<Transform> children = [];

    bool dirty = true;

    // Set with dirty when the world rotation or scale may have changed too, not only the world position.
    bool linearDirty = true;

    /// <summary>
    /// Counts the changes of the world pose: it moves each time the transform goes from clean to dirty, so
    /// a reader that read the world values and noted the count knows nothing moved while it is unchanged.
    /// </summary>
    internal int version;

    /// <summary>
    /// Counts the changes of the world rotation and scale the same way (a parent moved, turned or scaled,
    /// or this one turned or scaled): while it stands, a change of <see cref="version"/> was a pure move.
    /// </summary>
    internal int linearVersion;
    Matrix4x4 localToWorld;
    Quaternion worldRotation;

    internal Transform()
    {
    }

    public Transform? parent
    {
        get => parentField;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentField is not null) t = t.parentField;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => localPositionField;
        set
        {
            localPositionField = value;
            MarkDirty(linear: false);
        }
    }

    public Quaternion localRotation
    {
        get => localRotationField;
        set
        {
            localRotationField = Quaternion.Normalize(value);
            MarkDirty(linear: true);
        }
    }

    public Vector3 localScale
    {
        get => localScaleField;
        set
        {
            localScaleField = value;
            MarkDirty(linear: true);
        }
    }

    public Vector3 localEulerAngles
    {
        get => Quat.ToEuler(localRotationField);
        set => localRotation = Quat.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            Refresh();
            return localToWorld.Translation;
        }
        set => localPosition = parentField is null ? value : parentField.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set => localRotation = parentField is null ? value : Quaternion.Inverse(parentField.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Quat.ToEuler(rotation);
        set => rotation = Quat.Euler(value);
    }

    /// <summary>World scale, ignoring the skew a rotated non-uniform parent gives.</summary>
    public Vector3 lossyScale => parentField is null ? localScaleField : parentField.lossyScale * localScaleField;

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quat.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    void Refresh()
    {
        if (!dirty) return;
        if (!linearDirty && parentField is null)
        {
            // Only moved: the rotation and scale rows stand (moving bodies take this path every step).
            localToWorld.M41 = localPositionField.X;
            localToWorld.M42 = localPositionField.Y;
            localToWorld.M43 = localPositionField.Z;
            dirty = false;
            return;
        }
        // Scale, rotation and translation composed in place: the products of those three matrices, without
        // multiplying the zeros.
        var r = Matrix4x4.CreateFromQuaternion(localRotationField);
        var s = localScaleField;
        var p = localPositionField;
        var local = new Matrix4x4(
            r.M11 * s.X, r.M12 * s.X, r.M13 * s.X, 0f,
            r.M21 * s.Y, r.M22 * s.Y, r.M23 * s.Y, 0f,
            r.M31 * s.Z, r.M32 * s.Z, r.M33 * s.Z, 0f,
            p.X, p.Y, p.Z, 1f);
        if (parentField is null)
        {
            localToWorld = local;
            worldRotation = localRotationField;
        }
        else
        {
            localToWorld = local * parentField.localToWorldMatrix;
            worldRotation = parentField.rotation * localRotationField;
        }
        dirty = false;
        linearDirty = false;
    }

    /// <summary>Marks this subtree dirty; <paramref name="linear"/> when more than the position changed.</summary>
    void MarkDirty(bool linear)
    {
        // A dirty node's subtree is dirty already (recomputation goes parent first), and the same holds for the linear part.
        if (linear ? linearDirty : dirty) return;
        if (!dirty)
        {
            dirty = true;
            version++;
        }
        if (linear)
        {
            linearDirty = true;
            linearVersion++;
        }
        // A parent that only moved moves its children without turning them.
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty(linear);
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotationValue)
    {
        position = worldPosition;
        rotation = worldRotationValue;
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    /// <summary>Rotates and scales a vector into world space (no translation).</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var delta = Quat.Euler(eulers);
        if (relativeTo == Space.Self) localRotation = localRotationField * delta;
        else rotation = delta * rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var delta = Quat.AngleAxis(degrees, axis);
        if (relativeTo == Space.Self) localRotation = localRotationField * delta;
        else rotation = delta * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var direction = worldPosition - position;
        if (direction.LengthSquared() > 1e-12f) rotation = Quat.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    /// <summary>
    /// Moves under <paramref name="newParent"/> (null: to the scene root). With
    /// <paramref name="worldPositionStays"/> the world pose is kept, else the local values are.
    /// Moving under an inactive parent calls OnDisable below; under an active one, OnEnable.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentField) return;
        for (var p = newParent; p is not null; p = p.parentField)
        {
            if (p == this) throw new InvalidOperationException($"'{name}' cannot be parented under its own child '{newParent!.name}'");
        }

        var pos = position;
        var rot = rotation;
        var scale = lossyScale;
        var go = gameObject;
        var oldScene = go.sceneField;

        if (parentField is null) oldScene?.roots.Remove(go);
        Detach();

        Scene? newScene;
        if (newParent is null)
        {
            newScene = oldScene ?? EngineHost.Current?.SceneForNewObjects;
            if (newScene is not null) newScene.roots.Add(go);
        }
        else
        {
            AttachTo(newParent);
            newScene = newParent.gameObject.sceneField;
        }
        if (newScene != oldScene) go.SetSceneRecursive(newScene);

        if (worldPositionStays)
        {
            position = pos;
            rotation = rot;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        }
        else
        {
            MarkDirty(linear: true);
        }

        bool parentActive = newParent is null ? newScene is not null : newParent.gameObject.activeInHierarchyField;
        go.UpdateActivation(parentActive && go.activeSelf && newScene is not null);
    }

    internal void AttachTo(Transform newParent)
    {
        parentField = newParent;
        newParent.children.Add(this);
        MarkDirty(linear: true);
    }

    internal void Detach()
    {
        if (parentField is null) return;
        parentField.children.Remove(this);
        parentField = null;
        MarkDirty(linear: true);
    }

    public int GetSiblingIndex() => parentField?.children.IndexOf(this) ?? gameObject.sceneField?.roots.IndexOf(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentField is null)
        {
            var roots = gameObject.sceneField?.roots;
            if (roots is null) return;
            roots.Remove(gameObject);
            roots.Insert(Math.Clamp(index, 0, roots.Count), gameObject);
            return;
        }
        var list = parentField.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentField)
        {
            if (t == other) return true;
        }
        return false;
    }

    public void DetachChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    public List<Transform>.Enumerator GetEnumerator() => children.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => children.GetEnumerator();
}
