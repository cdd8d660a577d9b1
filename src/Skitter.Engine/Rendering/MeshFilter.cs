namespace Skitter.Engine;

/// <summary>
/// Holds the mesh its object's <see cref="MeshRenderer"/> draws. Set by content code when the object is built;
/// read by the renderer (for bounds) and by the backend. <see cref="mesh"/> and <see cref="sharedMesh"/> are the
/// same reference: meshes are shared assets, copies of the object share them.
/// </summary>
public sealed class MeshFilter : Component
{
    [SerializeField] Mesh? meshField;

    public Mesh? sharedMesh
    {
        get => meshField;
        set => meshField = value;
    }

    public Mesh? mesh
    {
        get => meshField;
        set => meshField = value;
    }
}
