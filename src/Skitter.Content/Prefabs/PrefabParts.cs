namespace Skitter.Content.Prefabs;

/// <summary>Pieces every prefab builder needs.</summary>
internal static class PrefabParts
{
    /// <summary>A box trigger volume on <paramref name="go"/>, in its local space.</summary>
    public static BoxCollider Trigger(GameObject go, Vector3 center, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = center;
        box.size = size;
        return box;
    }
}
