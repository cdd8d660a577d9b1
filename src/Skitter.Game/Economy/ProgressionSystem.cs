using System.Collections;
using System.Globalization;

/// <summary>
/// The skin progression of the complete screen: every completed level fills the bar by one step and
/// uncovers a little more of the next skin's picture; the last step unlocks that skin (the saved skin
/// index moves on, the bar starts again) and raises <see cref="OnProgressionComplete"/>. A watched
/// rewarded ad unlocks the next skin at once (<see cref="TryWeapon"/>). Saved under "FirstSkin", "cSkin",
/// "Progress" and "pcomplete", each followed by this object's name.
/// </summary>
public class ProgressionSystem : Behaviour
{
    public static ProgressionSystem? instance;

    /// <summary>Raised when the bar completes (not by the try-out); emptied when its owner goes.</summary>
    public static event Action? OnProgressionComplete;

    static ProgressionSystem() => StaticReset.Register(static () =>
    {
        instance = null;
        OnProgressionComplete = null;
    }, ResetScope.Scene);

    public int currentGun;
    public float[] decreaseValues = [];
    public int[] percentValue = [];
    public Text? percentText;
    public Image? progressionImg;
    public Image? progressionBar;
    public Sprite?[] gunSprite = [];
    public Sprite?[] bgGunSprite = [];
    public Image? spriteHolder;
    public GameObject? claimButton;
    public GameObject? Nothanks;
    public GameObject? tryButton;
    public GameObject? PercentageBar;
    public GameObject? unlockedMark;
    public bool progressComleted;
    public float val;

    static readonly WaitForSeconds ShortWait = new(0.1f);

    // "0%" to "100%", made once: the label changes every frame of the fill.
    static readonly string[] percentTexts = [.. Enumerable.Range(0, 101).Select(static n => n.ToString(CultureInfo.InvariantCulture) + "%")];

    public int CurrentSkin
    {
        get => Prefs.GetInt(Keys.CurrentSkin);
        set => Prefs.SetInt(Keys.CurrentSkin, value);
    }

    public int Progress
    {
        get => Prefs.GetInt(Keys.Progress);
        set => Prefs.SetInt(Keys.Progress, value);
    }

    public int FirstSkin
    {
        get => Prefs.GetInt(Keys.FirstSkin);
        set => Prefs.SetInt(Keys.FirstSkin, value);
    }

    public int ProgressCompleted
    {
        get => Prefs.GetInt(Keys.Completed);
        set => Prefs.SetInt(Keys.Completed, value);
    }

    // The save keys carry the object's name: made once per name, not at every read and write as the bar fills.
    (string Name, string CurrentSkin, string Progress, string FirstSkin, string Completed) keys;

    (string Name, string CurrentSkin, string Progress, string FirstSkin, string Completed) Keys
    {
        get
        {
            string current = name;
            if (!ReferenceEquals(keys.Name, current))
                keys = (current, "cSkin" + current, "Progress" + current, "FirstSkin" + current, "pcomplete" + current);
            return keys;
        }
    }

    /// <summary>Levels still to complete before the next skin unlocks.</summary>
    public int StepsLeft => Math.Max(0, percentValue.Length - 1 - Progress);

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
        if (FirstSkin == 0)
        {
            FirstSkin = 1;
            CurrentSkin = 1;
        }
        if (CurrentSkin >= gunSprite.Length || CurrentSkin < 1) CurrentSkin = 1;
        ShowSkin();
        currentGun = CurrentSkin;
        ShowStep(Progress);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        OnProgressionComplete = null;
    }

    /// <summary>Called when a level is completed: shows the current step and fills the bar by one.</summary>
    public void GlobalEventSystem_onStartProgression() => UpdateProgressionBar();

    public void UpdateProgressionBar()
    {
        ShowStep(Progress);
        StartCoroutine(changeValues());
    }

    IEnumerator changeValues()
    {
        yield return ShortWait;
        if (ProgressCompleted == 1)
        {
            progressComleted = true;
            SetPercent(100);
            if (CurrentSkin < gunSprite.Length) ReplayUnlock();
            yield break;
        }
        int p = Progress;
        float from = Decrease(p), to = Decrease(p + 1);
        int fromPercent = Percent(p), toPercent = Percent(p + 1);
        for (float t = 0f; t <= 1f; t += Time.deltaTime)
        {
            float k = Mathf.Clamp01(t);
            if (progressionImg.IsAlive()) progressionImg.fillAmount = Mathf.Lerp(from, to, k);
            float percent = Mathf.Lerp(fromPercent, toPercent, k);
            SetPercent((int)MathF.Floor(percent));
            // The bar runs with the label, so the step is seen filling.
            if (progressionBar.IsAlive()) progressionBar.fillAmount = percent / 100f;
            yield return null;
        }
        if (progressionImg.IsAlive()) progressionImg.fillAmount = to;
        if (progressionBar.IsAlive()) progressionBar.fillAmount = toPercent / 100f;
        SetPercent(toPercent);
        Progress = p + 1;
        if (p + 1 == percentValue.Length - 1)
        {
            progressComleted = true;
            ProgressCompleted = 1;
            Unlock();
            OnProgressionComplete?.Invoke();
            SetPercent(100);
            if (CurrentSkin < gunSprite.Length) ReplayUnlock();
        }
    }

    /// <summary>Asks for the rewarded ad whose reward is <see cref="TryWeapon"/>.</summary>
    public void TryWeaponOnAd() => RewardAdFilter.Request(AdFilterType.GunTryAd);

    /// <summary>The ad's reward: the next skin at once; the bar's controls give way to the try button.</summary>
    public void TryWeapon()
    {
        ProgressCompleted = 1;
        progressComleted = true;
        Unlock();
        SetPercent(100);
        if (CurrentSkin < gunSprite.Length) ReplayUnlock();
        if (progressionImg.IsAlive()) progressionImg.gameObject.SetActive(false);
        PercentageBar?.SetActive(false);
        claimButton?.SetActive(false);
        Nothanks?.SetActive(false);
        tryButton?.SetActive(true);
    }

    /// <summary>One step more (for a control).</summary>
    public void SaveData() => Progress += 1;

    public void ResetData()
    {
        Progress = 0;
        ProgressCompleted = 0;
    }

    public void CheckForCompletion()
    {
        if (progressComleted) Unlock();
    }

    // The unlocked skin's picture stays on show until the next scene; the bar starts again for the one after it.
    void Unlock()
    {
        CurrentSkin += 1;
        Progress = 0;
        ProgressCompleted = 0;
    }

    void ReplayUnlock()
    {
        unlockedMark?.SetActive(true);
        claimButton?.SetActive(false);
        if (spriteHolder.IsAlive()) spriteHolder.GetComponent<TweenAnimation>()?.Restart("Unlock");
    }

    void ShowSkin()
    {
        int skin = CurrentSkin;
        if (spriteHolder.IsAlive() && skin < gunSprite.Length) spriteHolder.sprite = gunSprite[skin];
        if (progressionImg.IsAlive() && skin < bgGunSprite.Length) progressionImg.sprite = bgGunSprite[skin];
    }

    void ShowStep(int p)
    {
        if (progressionImg.IsAlive()) progressionImg.fillAmount = Decrease(p);
        val = Percent(p + 1) / 100f;
        // The bar shows where the player stands; the fill then runs to val.
        if (progressionBar.IsAlive()) progressionBar.fillAmount = Percent(p) / 100f;
        SetPercent(Percent(p));
    }

    float Decrease(int i) => decreaseValues.Length == 0 ? 0f : decreaseValues[Math.Clamp(i, 0, decreaseValues.Length - 1)];

    int Percent(int i) => percentValue.Length == 0 ? 0 : percentValue[Math.Clamp(i, 0, percentValue.Length - 1)];

    void SetPercent(int percent)
    {
        if (!percentText.IsAlive()) return;
        percentText.text = percent is >= 0 and <= 100 ? percentTexts[percent] : percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
