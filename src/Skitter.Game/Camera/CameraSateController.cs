using System.Collections;

/// <summary>
/// The short camera shakes that go with hits, deaths and jumps, in the runner and in free play, and the
/// switch that stops the camera following. A shake hands <see cref="myNoiseProfile"/> to the shot's noise
/// stage for half a second of game time, then clears it; overlapping shakes are not counted, so the first
/// to end stills the camera. The noise moves only the camera, never anything the game decides with.
/// </summary>
public class CameraSateController : Behaviour
{
    /// <summary>Seconds a shake lasts, game time.</summary>
    public const float ShakeSeconds = 0.5f;

    // Immutable, so every shake can wait on the same one.
    static readonly WaitForSeconds ShakeWait = new(ShakeSeconds);

    // Made once: a shake schedules one of these through the host's pooled delayed calls, so it allocates nothing.
    readonly Action stillGamePlay;
    readonly Action stillFreePlay;

    public CameraSateController()
    {
        stillGamePlay = StillGamePlay;
        stillFreePlay = StillFreePlay;
    }

    public VirtualCamera? vCamGamePlay;
    public VirtualCamera? vCamFreePlay;

    /// <summary>The brain on the main camera that renders through the shots.</summary>
    public CameraBrain? cameraBrain;

    public CameraNoise? myNoiseProfile;

    /// <summary>The runner shake as a routine for a caller to start; <see cref="ShakeCamera"/> starts it here.</summary>
    public IEnumerator Shake() => ShakeOn(vCamGamePlay);

    /// <summary>The free-play shake as a routine for a caller to start; <see cref="ShakeFreePlayCamera"/> starts it here.</summary>
    public IEnumerator ShakeInFreePlay() => ShakeOn(vCamFreePlay);

    /// <summary>
    /// Shakes the runner shot for <see cref="ShakeSeconds"/>. The end is a delayed call of the host, not a routine
    /// of the caller, so the shake ends even when the caller's object is switched off or destroyed by then (a hurdle
    /// that breaks, an enemy that is eaten).
    /// </summary>
    public void ShakeCamera() => ShakeFor(vCamGamePlay, stillGamePlay);

    public void ShakeFreePlayCamera() => ShakeFor(vCamFreePlay, stillFreePlay);

    /// <summary>Switches the camera brain off: the camera stays where it is and stops following (a cutter's throw).</summary>
    public void DisableBrain()
    {
        if (cameraBrain.IsAlive()) cameraBrain.enabled = false;
    }

    void ShakeFor(VirtualCamera? shot, Action still)
    {
        var host = EngineHost.Current;
        if (!shot.IsAlive() || host is null) return;
        shot.noise = myNoiseProfile;
        host.DelayPooled(ShakeSeconds, still);
    }

    void StillGamePlay() => Still(vCamGamePlay);

    void StillFreePlay() => Still(vCamFreePlay);

    static void Still(VirtualCamera? shot)
    {
        if (shot.IsAlive()) shot.noise = null;
    }

    IEnumerator ShakeOn(VirtualCamera? shot)
    {
        if (!shot.IsAlive()) yield break;
        shot.noise = myNoiseProfile;
        yield return ShakeWait;
        if (shot.IsAlive()) shot.noise = null;
    }
}
