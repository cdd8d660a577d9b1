namespace Skitter.Engine;

/// <summary>
/// Marks content that copies share instead of duplicating (meshes, materials, clips, sprites,
/// data assets): <c>Instantiate</c> copies the reference, never the asset.
/// </summary>
public interface ISharedAsset;
