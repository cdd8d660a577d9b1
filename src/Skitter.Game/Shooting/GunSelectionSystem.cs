/// <summary>
/// The gun buttons of the bounce scene. Each load shows the next group of gun models
/// ("GunModelProgress", settling on the last group); on gameplay it pops the selected button up.
/// <see cref="SetCoolDown"/> restarts the cooldown fills of the other buttons.
/// </summary>
public class GunSelectionSystem : Behaviour
{
    public List<TweenAnimation> Guns = [];
    public List<GameObject> selectedImage = [];
    public List<GameObject> GunsModel = [];
    public GunPrfile[] gunPrfiles = [];
    public BombUIControll[] bombUIControlls = [];
    public int selectedGunIndex;
    public bool isGameStarted;

    Action? onPlay;

    public static int GunModelProgress
    {
        get => Prefs.GetInt("GunModelProgress");
        set => Prefs.SetInt("GunModelProgress", value);
    }

    protected override void Awake()
    {
        onPlay = SelectedAnimation;
        GameManagers.onGameplay += onPlay;
    }

    protected override void OnDestroy() => GameManagers.onGameplay -= onPlay;

    protected override void Start()
    {
        // The saved value runs one past the last gun once every gun is reached; the selection takes the
        // value the models were shown by, so it never names a button that is not there.
        selectedGunIndex = DisplayGun();
    }

    int DisplayGun()
    {
        if (GunModelProgress >= GunsModel.Count) GunModelProgress = GunsModel.Count - 1;
        int progress = GunModelProgress;
        if ((uint)progress < (uint)gunPrfiles.Length)
        {
            var range = gunPrfiles[progress];
            for (int i = Math.Max(0, range.StartIndex); i < range.EndIndex && i < GunsModel.Count; i++)
            {
                if (GunsModel[i].IsAlive()) GunsModel[i].SetActive(true);
            }
        }
        else Log.Error($"GunSelectionSystem '{name}': no gun group for progress {progress} ({gunPrfiles.Length} groups)");
        GunModelProgress = progress + 1;
        return Math.Max(0, progress);
    }

    void SelectedAnimation() => SelectGun(selectedGunIndex);

    /// <summary>Marks button <paramref name="index"/> as selected, popping the previous one down.</summary>
    public void SelectGun(int index)
    {
        if (isGameStarted)
        {
            if ((uint)selectedGunIndex < (uint)Guns.Count) Guns[selectedGunIndex]?.Restart("PopDown");
            if ((uint)selectedGunIndex < (uint)selectedImage.Count) selectedImage[selectedGunIndex]?.SetActive(false);
        }
        if ((uint)index < (uint)Guns.Count) Guns[index]?.Restart("PopUp");
        if ((uint)index < (uint)selectedImage.Count) selectedImage[index]?.SetActive(true);
        selectedGunIndex = index;
        isGameStarted = true;
    }

    /// <summary>Restarts every cooldown fill but the one at <paramref name="index"/>.</summary>
    public void SetCoolDown(int index)
    {
        for (int i = 0; i < bombUIControlls.Length; i++)
        {
            if (i != index && bombUIControlls[i].IsAlive()) bombUIControlls[i].MakeButtonWaitForClick();
        }
    }
}
