using Corvanta.ParticleSystem;
using Corvanta.PopupSystem;

/// <summary>
/// An enemy spider on the track. The player's spider eats it when its level is not above the spider's
/// and is hurt by it otherwise; a sword kills it at any level for one sword. While a shield or special
/// booster runs its level is 0 (every contact eats), and once every booster has ended it is its own
/// again, whatever the order of the boosters' enter and exit events.
/// </summary>
public class SpiderEnemy : SpiderBase, IInteractable
{
    // Kept, so binding on every enable and unbinding on every disable allocate nothing.
    Action<bool>? onShield;
    Action<bool>? onSpecial;

    public SpiderHandler? spiderHandler;
    public bool canHit;
    public int aiLevel;

    // The boosters that made this enemy eatable; the level is saved when the first joins and restored when the last leaves.
    bool eatenByShield;
    bool eatenBySpecial;

    public SpiderLevel LevelAI
    {
        get => _level;
        set => _level = value;
    }

    /// <summary>True while at least one booster holds the level at 0.</summary>
    public bool IsEatableByBooster => eatenByShield || eatenBySpecial;

    protected override void Awake()
    {
        if (!_visual.IsAlive()) LoadVisual();
        if (!_levelCanvas.IsAlive()) LoadUIHandler();
        if (!_collider.IsAlive()) LoadCollider();
        if (!_animator.IsAlive()) LoadAniimator();
        // Once for the enemy's life: adding to and removing from the multicast event on each enable and disable
        // makes a new invocation list each time. A disabled enemy's label keeps the right colour this way too.
        SpiderHandler.onCHaracterUpgrade += UpdateText;
    }

    protected override void OnEnable()
    {
        // Bound with the current values: boosters that started while this enemy was disabled count at once.
        ShieldBoost.shieldRunning.BindValueChanged(onShield ??= SetShield, runOnceImmediately: true);
        SpecialBooster.specialRunning.BindValueChanged(onSpecial ??= SetSpecial, runOnceImmediately: true);
    }

    protected override void OnDestroy() => SpiderHandler.onCHaracterUpgrade -= UpdateText;

    protected override void OnDisable()
    {
        ShieldBoost.shieldRunning.UnbindValueChanged(onShield ??= SetShield);
        SpecialBooster.specialRunning.UnbindValueChanged(onSpecial ??= SetSpecial);
    }

    protected override void Start()
    {
        InitializeCanvas();
        // The label starts in the right colour for the spider's current level; later changes come with onCHaracterUpgrade.
        var player = RefrenceManager.Instance.spiderHandler;
        if (player.IsAlive()) UpdateText(player.currentSpiderLevel);
    }

    public bool CanInteract(SpiderLevel level) => level >= _level;

    public void Interact()
    {
        _visual?.SetActive(false);
        if (_collider.IsAlive()) _collider.enabled = false;
        CurrencyManager.Instance.CollectCoin(5, true);
    }

    /// <summary>Green when a spider of <paramref name="levels"/> may eat this enemy, red when not.</summary>
    public void UpdateText(SpiderLevel levels) => _levelCanvas?.UpdateColor(levels >= _level);

    protected override void OnTriggerEnter(Collider other)
    {
        if (canHit) return;
        var handler = other.GetComponent<SpiderHandler>();
        if (handler is not null)
        {
            spiderHandler = handler;
            GroundContact(handler);
            return;
        }
        if (other.GetComponent<Sword>() is not null)
        {
            canHit = true;
            SwordStrike(RefrenceManager.Instance.spiderHandler);
        }
    }

    void GroundContact(SpiderHandler handler)
    {
        var sound = SoundHandler.Instance;
        var popPoint = handler.popPoint.IsAlive() ? handler.popPoint.gameObject : null;
        if (handler.currentSpiderLevel < _level)
        {
            PopupManager.Instance.PopMessage(PopupType.Angry, 25f, popPoint, true);
            var cameras = RefrenceManager.Instance.cameraSateController;
            if (cameras.IsAlive()) cameras.ShakeCamera();
            ViberationManager.Instance?.HardVibrate();
            sound.PlayOneShot(sound.highLevelClip, 1f);
            // The bar may take the spider's last level when its move ends: the fail screen then names this enemy.
            FailReason.Report(FailCause.Enemy, _level);
            handler.UpdateBar(-0.25f);
            handler.HitSpider();
            return;
        }
        sound.PlayOneShot(sound.enemyEatClip, 1f);
        ViberationManager.Instance?.HardVibrate();
        handler.eatParticle?.Play();
        handler.UpdateBar(0.25f);
        gameObject.SetActive(false);
        handler.PopSpider();
        PopupManager.Instance.PopMessage(PopupType.Cash, 25f, popPoint, true);
    }

    void SwordStrike(SpiderHandler? handler)
    {
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.swordHit, 1f);
        ViberationManager.Instance?.HardVibrate();
        ParticleManager.Instance.PlayParticle(ParticleType.Merge, transform.position);
        if (handler.IsAlive())
        {
            var popPoint = handler.popPoint.IsAlive() ? handler.popPoint.gameObject : null;
            PopupManager.Instance.PopMessage(PopupType.Cash, 25f, popPoint, true);
            handler.UpdateBar(0.25f);
        }
        else
        {
            Log.Error("SpiderEnemy: the registry has no spider handler to credit the sword strike to");
        }
        gameObject.SetActive(false);
        SwordHandler.Instance.RemoveSwords(1);
    }

    void SetShield(bool eatable) => SetBoosters(eatable, eatenBySpecial);

    void SetSpecial(bool eatable) => SetBoosters(eatenByShield, eatable);

    void SetBoosters(bool shield, bool special)
    {
        bool wasEatable = IsEatableByBooster;
        eatenByShield = shield;
        eatenBySpecial = special;
        Recompute(wasEatable);
    }

    // An exit without a matching enter, or a second enter, finds nothing to change.
    void Recompute(bool wasEatable)
    {
        bool eatable = IsEatableByBooster;
        if (eatable && !wasEatable)
        {
            aiLevel = (int)_level;
            _level = SpiderLevel.SpiderLevel1;
        }
        else if (!eatable && wasEatable)
        {
            _level = (SpiderLevel)aiLevel;
        }
    }
}
