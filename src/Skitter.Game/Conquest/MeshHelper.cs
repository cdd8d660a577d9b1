namespace Mesh_Baking_Systems;

/// <summary>Hides a model's own plain meshes before the first frame, so only the baked mesh is drawn.</summary>
public class MeshHelper : Behaviour
{
    protected override void Start() => DisableChildMeshRenderers();

    void DisableChildMeshRenderers()
    {
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(true))
        {
            // The baked player's own renderer stays on.
            if (renderer.GetComponent<MeshSnapshotPlayer>() is not null) continue;
            renderer.enabled = false;
        }
    }
}
