/// <summary>
/// A scrolling gallery of spiders (or, with <see cref="isSpiderStore"/> off, of guns): entry i is reached
/// once the spider's level count (the saved "WeaponStoreCount" for guns) is at least i + 1; the highest
/// reached entry is the one in use at start; a tap on another reached entry switches to it, announced
/// through <see cref="onSpiderChange"/> or <see cref="onGunChange"/>. Both events are emptied when the
/// store goes. It sets itself up 1 s (real time) after the scene starts.
/// </summary>
public class SpiderStoreHandler : Behaviour
{
    public static event Action<int>? onSpiderChange;
    public static event Action<int>? onGunChange;

    static SpiderStoreHandler() => StaticReset.Register(static () =>
    {
        onSpiderChange = null;
        onGunChange = null;
    }, ResetScope.Scene);

    public SpiderData? spiderData;
    public SpiderPanel[] characterItems = [];
    public RectTransform? characterContent;
    public bool isSpiderStore = true;
    public Button? spiderGalaryButton;
    public Button? charcaterSelectionButton;
    public GameObject? main_galary;
    public ScrollRect? scrollRect;
    public Image? selectedCharacter;
    public SpiderPanel? currentGalaryItem;
    public bool spiderPanel;

    /// <summary>Set once the delayed set-up ran.</summary>
    public bool initialized { get; private set; }

    Tween? scrollTween;

    public static int GameStart
    {
        get => Prefs.GetInt("GameStart");
        set => Prefs.SetInt("GameStart", value);
    }

    /// <summary>The saved count of shooting scenes loaded: guns reached.</summary>
    public static int WeaponStoreCount => Prefs.GetInt("WeaponStoreCount");

    // Bound and made at load, so the delayed set-up and each later scroll allocate nothing; the button
    // opens nothing until the gallery is set up.
    Action? openStore;
    Button? boundButton;
    bool galleryReady;
    float scrollValue;

    protected override void Start()
    {
        openStore = OpenWhenReady;
        BindGalleryButton();
        scrollTween = MakeScroll(0f).Park();
        Tweens.DelayedCall(1f, Initialize, ignoreTimeScale: true).SetTarget(this);
    }

    void OpenWhenReady()
    {
        if (galleryReady) OpenSpiderStore();
    }

    void BindGalleryButton()
    {
        if (boundButton == spiderGalaryButton) return;
        openStore ??= OpenWhenReady;
        if (boundButton.IsAlive()) boundButton.onClick.RemoveListener(openStore);
        boundButton = spiderGalaryButton;
        if (boundButton.IsAlive()) boundButton.onClick.AddListener(openStore);
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        onSpiderChange = null;
        onGunChange = null;
    }

    void Initialize()
    {
        if (!this.IsAlive()) return;
        selectedCharacter?.gameObject.SetActive(true);
        if (GameStart == 0) GameStart = 1;
        InitializeSpiderData();
        initialized = true;
    }

    /// <summary>How many entries are reached: the level count (or guns) bounded by the entries.</summary>
    public int GetIndex()
    {
        if (isSpiderStore)
        {
            var handler = RefrenceManager.Instance.spiderHandler;
            int count = handler.IsAlive() ? handler.currentLevelCount : 0;
            return Math.Clamp(count, 0, characterItems.Length);
        }
        return Math.Clamp(WeaponStoreCount, 0, characterItems.Length);
    }

    int InUse => Math.Max(0, GetIndex() - 1);

    public void InitializeSpiderData()
    {
        var infos = spiderData?.spiderData ?? [];
        if (infos.Length != characterItems.Length) Log.Error("Trosk Spider Not Complete Safe Wapsi ");
        BindGalleryButton();
        galleryReady = true;
        selectedCharacter?.gameObject.SetActive(true);
        if (characterContent.IsAlive())
        {
            characterContent.gameObject.SetActive(true);
            if (scrollRect.IsAlive()) scrollRect.content = characterContent;
        }
        // An entry's id is its place here; its own Awake waits until the gallery is first shown.
        for (int i = 0; i < characterItems.Length; i++)
        {
            if (characterItems[i].IsAlive()) characterItems[i].spiderId = i;
        }
        SpiderPanelAdjustment(GetIndex(), characterItems.Length);
        CuurentPlayingSpider(InUse);
        int n = Math.Min(infos.Length, characterItems.Length);
        for (int i = 0; i < n; i++)
        {
            var item = characterItems[i];
            if (item.IsAlive() && !item.IsDataSaved) item.SetSpiderData(infos[i]);
        }
    }

    /// <summary>Makes entry <paramref name="i"/> the one in use; it and every entry before it are reached.</summary>
    public void CuurentPlayingSpider(int i)
    {
        if (i < 0 || i >= characterItems.Length) return;
        var infos = spiderData?.spiderData ?? [];
        if (currentGalaryItem.IsAlive()) currentGalaryItem.ResetSelectedSpider();
        var item = characterItems[i];
        if (!item.IsAlive()) return;
        var info = i < infos.Length ? infos[i] : new SpiderInfo();
        item.SpiderUnlock(info);
        if (selectedCharacter.IsAlive() && info.spiderSprite is not null) selectedCharacter.sprite = info.spiderSprite;
        currentGalaryItem = item;
        for (int k = 0; k <= i; k++)
        {
            if (characterItems[k].IsAlive()) characterItems[k].ShowReached();
        }
    }

    /// <summary>Bound to the gallery button: opens (or closes) the gallery at the entry in use.</summary>
    public void OpenSpiderStore()
    {
        Log.Info("SpiderStoreOpen");
        ActiveSpiderPanel(0);
        // A pick keeps the spider's level, so the level count alone would forget it.
        int inUse = currentGalaryItem.IsAlive() && currentGalaryItem.spiderId < GetIndex() ? currentGalaryItem.spiderId : InUse;
        SpiderPanelAdjustment(inUse, characterItems.Length);
        CuurentPlayingSpider(inUse);
    }

    public void ActiveSpiderPanel(int type)
    {
        if (type != 0)
        {
            Log.Info("Wrong Spider Panel");
            return;
        }
        ChangeSpiderPanelState(ref spiderPanel, main_galary);
    }

    /// <summary>Flips the open flag: opening shows the panel and plays "out", closing plays "in" (whose end hides it).</summary>
    public void ChangeSpiderPanelState(ref bool isActive, GameObject? panel)
    {
        bool wasOpen = isActive;
        isActive = !isActive;
        var tweens = panel.IsAlive() && panel.transform.childCount > 1 ? panel.transform.GetChild(1).GetComponent<TweenAnimation>() : null;
        if (!wasOpen)
        {
            panel?.SetActive(true);
            tweens?.Restart("out");
        }
        else
        {
            tweens?.Restart("in");
            if (tweens is null) panel?.SetActive(false);
        }
        SoundHandler.Instance.PlayButtonSound();
    }

    /// <summary>Scrolls over 2 s so that entry <paramref name="index"/> of <paramref name="length"/> comes into view (1 − index / length).</summary>
    public void SpiderPanelAdjustment(int index, int length)
    {
        if (!scrollRect.IsAlive() || length <= 0) return;
        var bar = scrollRect.verticalScrollbar;
        scrollValue = bar.IsAlive() ? bar.value : scrollRect.verticalNormalizedPosition;
        float to = 1f - (float)index / length;
        if (scrollTween is null || !Tweens.Replay(scrollTween, to)) scrollTween = MakeScroll(to);
    }

    Tween MakeScroll(float to)
    {
        scrollTween?.Kill();
        return Tweens.To(ReadScroll, WriteScroll, to, 2f).SetTarget(this).SetAutoKill(false);
    }

    float ReadScroll() => scrollValue;

    void WriteScroll(float x)
    {
        scrollValue = x;
        if (!scrollRect.IsAlive()) return;
        if (scrollRect.verticalScrollbar.IsAlive()) scrollRect.verticalScrollbar.value = x;
        else scrollRect.verticalNormalizedPosition = x;
    }

    /// <summary>Announces a switch to entry <paramref name="id"/> and makes it the one in use.</summary>
    public void UpGradeSpider(int id)
    {
        if (isSpiderStore) onSpiderChange?.Invoke(id);
        else onGunChange?.Invoke(id);
        CuurentPlayingSpider(id);
    }

    public bool ContainId(int id) => currentGalaryItem.IsAlive() && currentGalaryItem.spiderId == id;
}
