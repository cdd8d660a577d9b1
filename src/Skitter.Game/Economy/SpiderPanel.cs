/// <summary>
/// One gallery entry: its picture, a lock overlay hidden once reached, the in-use mark and its button.
/// Its id is its place among its siblings; "reached" is saved under the entry's object name.
/// </summary>
public class SpiderPanel : Behaviour
{
    public Image? spiderImage;
    public TweenAnimation? animation;
    public GameObject? lockSprite;
    public GameObject? selectedSpiderSprite;
    public int spiderId;
    public Button? selectedSpider;
    public bool SpiderdataSaved;

    /// <summary>The store this entry belongs to; the registry's store when unset.</summary>
    public SpiderStoreHandler? store;

    public bool IsDataSaved => SpiderdataSaved;

    public int LockSpider
    {
        get => Prefs.GetInt(name);
        set => Prefs.SetInt(name, value);
    }

    protected override void Awake()
    {
        spiderId = transform.GetSiblingIndex();
        selectedSpider?.onClick.AddListener(OnTap);
    }

    protected override void OnDestroy() => selectedSpider?.onClick.RemoveListener(OnTap);

    public void SetSpiderData(SpiderInfo insectProfile)
    {
        if (spiderImage.IsAlive() && insectProfile.spiderSprite is not null) spiderImage.sprite = insectProfile.spiderSprite;
        SpiderdataSaved = true;
    }

    /// <summary>Reached: saved, picture on, selection mark shown.</summary>
    public void SpiderUnlock(SpiderInfo insectProfile)
    {
        SetAsunlock();
        SetSpiderData(insectProfile);
        selectedSpiderSprite?.SetActive(true);
    }

    public void SetAsunlock()
    {
        // Each set-up, opening and pick reaches the entries again: a key already saved costs no write.
        if (LockSpider != 1) LockSpider = 1;
    }

    /// <summary>Shows the entry as reached: no lock, tappable.</summary>
    public void ShowReached()
    {
        SetAsunlock();
        lockSprite?.SetActive(false);
        if (selectedSpider.IsAlive()) selectedSpider.interactable = true;
    }

    public void ResetSelectedSpider() => selectedSpiderSprite?.SetActive(false);

    void OnTap()
    {
        animation?.Restart("Tap");
        var owner = store.IsAlive() ? store : RefrenceManager.Instance.spiderStoreHandler;
        if (!owner.IsAlive() || owner.currentGalaryItem == this || LockSpider != 1) return;
        Log.Info("Click");
        owner.UpGradeSpider(spiderId);
        selectedSpiderSprite?.SetActive(true);
    }
}
