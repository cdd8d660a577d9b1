namespace Skitter.Engine;

/// <summary>One entry of a <see cref="CameraRig"/>: the virtual camera that goes live in the named state.</summary>
[Serializable]
public sealed class CameraRigState
{
    public string stateName = "";
    public VirtualCamera? virtualCamera;

    // The camera's own priority, kept while the rig has raised it.
    internal int? basePriority;

    public CameraRigState()
    {
    }

    public CameraRigState(string stateName, VirtualCamera? virtualCamera)
    {
        this.stateName = stateName;
        this.virtualCamera = virtualCamera;
    }
}
