namespace Skitter.Engine;

/// <summary>Whether a <see cref="MeshRenderer"/> casts a real shadow; read by the backend.</summary>
public enum ShadowCastingMode
{
    Off,
    On,
}
