/// <summary>
/// Turns the scene's shadows off before the first frame on a machine with less than 4000 MB of memory: every
/// light of the loaded scenes stops casting, every renderer stops casting and receiving (the window's blob
/// shadows with them). Objects made later keep their own settings. <see cref="EnableShadows"/> undoes it.
/// </summary>
public class ShadowController : Behaviour
{
    public const int ShadowsFromMemory = 4000;

    /// <summary>The camera the shadows are for; the main camera when left unset.</summary>
    public Camera? targetCamera;

    protected override void Start()
    {
        if (!targetCamera.IsAlive()) targetCamera = Camera.main;
        if (SystemInfo.systemMemorySize < ShadowsFromMemory) SetShadows(false);
    }

    /// <summary>Soft shadows on every light, casting and receiving on every renderer of the loaded scenes.</summary>
    public void EnableShadows() => SetShadows(true);

    static void SetShadows(bool on)
    {
        foreach (var light in FindObjectsOfType<Light>(includeInactive: true))
            light.shadows = on ? LightShadows.Soft : LightShadows.None;
        foreach (var renderer in FindObjectsOfType<MeshRenderer>(includeInactive: true))
        {
            renderer.shadowCastingMode = on ? ShadowCastingMode.On : ShadowCastingMode.Off;
            renderer.receiveShadows = on;
        }
    }
}
