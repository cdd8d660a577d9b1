/// <summary>
/// Plays the switch from a finished track into the free-play town: into the portal, out in the town,
/// and control handed to the free-play movement. Blocked once the next scene is being loaded.
/// </summary>
public class PlayerShifting : Behaviour
{
    /// <summary>
    /// Raised at the start of the switch, before the walk into the portal.
    /// </summary>
    public static event Action? OnPlayerInFreePlay;

    public SpiderController? spiderController;
    public Transform? PlayerSpwanPosition;
    public EndPointUpdater? endPoint;
    public bool isPlayerInBounceLeve;
    public bool startFreePlay;
    public GameObject? nextButton;
    public GameObject? visual;

    /// <summary>
    /// Pedestrian handlers stay subscribed after their object is gone, so the scene reset has to
    /// empty the event.
    /// </summary>
    static PlayerShifting() => StaticReset.Register(static () => OnPlayerInFreePlay = null, ResetScope.Scene);

    public void DisableFreePlay() => visual?.SetActive(false);

    /// <summary>Invoked from a control of the complete screen. All waits are in real time.</summary>
    public void SpiderShifting()
    {
        if (isPlayerInBounceLeve || !spiderController.IsAlive()) return;
        var handler = spiderController.spiderHandler;
        if (!handler.IsAlive()) return;
        visual?.SetActive(true);
        // The health bar and the arrow start their 3 s waits here. PlayerSwitch follows about 2 s
        // later (1.5 s walk plus 0.5 s), so at normal time scale the home panel stops the
        // controller after the switch has started it.
        OnPlayerInFreePlay?.Invoke();

        RenderSettings.fog = false;
        endPoint?.DisableAllCharacter();
        ViberationManager.Instance?.LightVibrate();
        SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.inDoor, 1f);
        var model = handler.currentInsect;
        var portal = handler.inDoor;
        if (portal.IsAlive())
        {
            portal.SetActive(true);
            portal.transform.DoScale(new Vector3(1.5f, 1.5f, 1.5f), 1f).SetRelative().SetEase(Ease.OutQuart).SetUpdate(true);
        }
        if (!model.IsAlive())
        {
            // Without a model there is no walk to complete, so PlayerSwitch is not scheduled.
            startFreePlay = true;
            return;
        }
        model.SetActive(true);
        handler.currentAnimator?.SetTrigger("Walk");
        // Ends 4 units past the portal: a portal at local z 10 gives 14.
        float targetZ = (portal.IsAlive() ? portal.transform.localPosition.Z : model.transform.localPosition.Z) + 4f;
        model.transform.DoLocalMoveZ(targetZ, 1.5f).SetUpdate(true).OnComplete(() =>
        {
            handler.currentAnimator?.SetTrigger("Idel");
            model.transform.DoScale(0f, 0.3f).SetUpdate(true);
            if (portal.IsAlive())
            {
                portal.transform.DoScale(0f, 0.5f).SetUpdate(true);
                Tweens.DelayedCall(1.5f, () => Destroy(portal), ignoreTimeScale: true);
            }
            // The model's 0.3 s shrink is over by then, so it is not seen jumping to the town.
            Tweens.DelayedCall(0.5f, () => PlayerSwitch(handler, model), ignoreTimeScale: true);
        });
        // Set while the walk is still running; the health bar reads it when a shield ends to
        // decide whether to show itself again.
        startFreePlay = true;
    }

    void PlayerSwitch(SpiderHandler handler, GameObject model)
    {
        var controller = spiderController!;
        ViberationManager.Instance?.LightVibrate();
        endPoint?.DisableEndPoint();
        var spider = controller.transform;
        // Detached before scaling, so the 2.5 below is no longer multiplied by a parent's scale.
        spider.SetParent(null, true);
        // Undoes the walk into the portal, which left the model ahead of its parent's origin.
        model.transform.localPosition = Vector3.Zero;
        model.transform.DoScale(1f, 0.1f).SetUpdate(true);
        if (PlayerSpwanPosition.IsAlive()) spider.SetPositionAndRotation(PlayerSpwanPosition.position, PlayerSpwanPosition.rotation);
        spider.DoScale(2.5f, 1f).SetUpdate(true);
        SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.inDoor, 1f);
        if (handler.outDoor.IsAlive())
        {
            var exit = handler.outDoor;
            // Detached in place, so the spider's walk does not carry the exit along.
            exit.transform.SetParent(null, true);
            exit.SetActive(true);
            exit.transform.DoScale(1.5f, 0.5f).SetUpdate(true);
            Tweens.DelayedCall(1f, () => Destroy(exit), ignoreTimeScale: true);
        }
        handler.currentAnimator?.SetTrigger("Walk");
        // Reads the position set above, so the placement must come first: a spawn at z 20 walks
        // out to 27.
        spider.DoMoveZ(spider.position.Z + 7f, 1.5f).SetUpdate(true).OnComplete(() => handler.currentAnimator?.SetTrigger("Idel"));

        model.SetActive(true);
        handler.levelCanvus?.SetActive(true);
        controller.cameraRigAnimator?.SetTrigger("FreePlay");
        // Behaviour 1 is FreePlay, which moves the spider only while its CanControl is set, as
        // StartFreePlay does.
        controller.RunSpiderBehaviour(1);
        if (controller.Collider.IsAlive()) controller.Collider.enabled = true;
        var body = controller.Rigidbody;
        if (body.IsAlive())
        {
            body.isKinematic = false;
            // Height stays free for 2 s, past the 1.5 s walk out, then is locked at its current
            // value; the body is checked again because it may be gone by then.
            Tweens.DelayedCall(2f, () =>
            {
                if (body.IsAlive()) body.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
            }, ignoreTimeScale: true);
        }
        SoundHandler.Instance.CheckBGState();
        handler.booster?.Stop();
        SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.inDoor, 1f);
        Tweens.DelayedCall(5f, () => nextButton?.SetActive(true), ignoreTimeScale: true);
    }
}
