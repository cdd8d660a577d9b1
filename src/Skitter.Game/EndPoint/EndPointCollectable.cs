using Corvanta.PopupSystem;

/// <summary>
/// A character on the end stretch carrying a level. A spider at its level or above knocks it into the air;
/// the first one above the spider's level stops the spider, which completes the level.
/// </summary>
public class EndPointCollectable : SpiderBase, IInteractable
{
    public SpiderHandler? spiderHandler;
    public int aiLevel;

    public SpiderLevel LevelAI
    {
        get => _level;
        set => _level = value;
    }

    protected override void Awake()
    {
        if (!_visual.IsAlive()) LoadVisual();
        if (!_levelCanvas.IsAlive()) LoadUIHandler();
        if (!_collider.IsAlive()) LoadCollider();
        if (!_animator.IsAlive()) LoadAniimator();
        SpiderHandler.onCHaracterUpgrade += UpdateText;
        // The knock-away, made at load and set aside until the spider strikes: the strike then allocates nothing.
        knockAway = transform.DoLocalJump(Vector3.Zero, 4f, 1, 0.7f).OnComplete(() => gameObject.SetActive(false)).Park();
    }

    Tween? knockAway;

    protected override void Start()
    {
        InitializeCanvas();
        var player = RefrenceManager.Instance.spiderHandler;
        if (player.IsAlive()) UpdateText(player.currentSpiderLevel);
    }

    protected override void OnDestroy() => SpiderHandler.onCHaracterUpgrade -= UpdateText;

    public bool CanInteract(SpiderLevel level) => level >= _level;

    public void Interact()
    {
        _visual?.SetActive(false);
        if (_collider.IsAlive()) _collider.enabled = false;
        CurrencyManager.Instance.CollectCoin(5, true);
    }

    public void UpdateText(SpiderLevel levels) => _levelCanvas?.UpdateColor(levels >= _level);

    /// <summary>One level down (not below the first); the label's 1-based number is the old 0-based value.</summary>
    public void DownGradeLevel()
    {
        if (_level <= SpiderLevel.SpiderLevel1) return;
        int old = (int)_level;
        _level = (SpiderLevel)(old - 1);
        aiLevel = (int)_level;
        _levelCanvas?.SetLevel(old);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var handler = other.GetComponent<SpiderHandler>();
        if (handler is null) return;
        spiderHandler = handler;
        var sound = SoundHandler.Instance;
        if (handler.currentSpiderLevel < _level)
        {
            // Two characters reached in one step must not complete the level twice.
            if (GameManagers.gameState == GameState.Complete) return;
            var controller = other.GetComponent<SpiderController>() ?? RefrenceManager.Instance.spiderController;
            if (controller.IsAlive() && controller.splineMove.IsAlive()) controller.splineMove.followSpeed = 0f;
            sound.PlayOneShot(sound.highLevelClip, 1f);
            ViberationManager.Instance?.MediumVibrate();
            GameManagers.changeGameState?.Invoke(GameState.Complete);
            // After the request: the level's end has hidden the model, and the throw shows it again.
            handler.GetComponent<SpiderKnockBack>()?.Play();
            return;
        }
        handler.endPointeatParticle?.Play();
        KnockAway();
        handler.PopSpider();
        sound.PlayOneShot(sound.endPointEnemyClip, 1f);
        ViberationManager.Instance?.MediumVibrate();
        PopupManager.Instance.PopMessage(PopupType.Cool, 5f, handler.popPoint.IsAlive() ? handler.popPoint.gameObject : null, true);
    }

    void KnockAway()
    {
        // Flying, it must not meet the spider a second time.
        if (_collider.IsAlive()) _collider.enabled = false;
        var end = new Vector3(Random.Range(-3f, 3.2f), Random.Range(4.2f, 8f), Random.Range(-4, -1));
        if (knockAway is null || !Tweens.Replay(knockAway, end))
            knockAway = transform.DoLocalJump(end, 4f, 1, 0.7f).OnComplete(() => gameObject.SetActive(false));
    }
}
