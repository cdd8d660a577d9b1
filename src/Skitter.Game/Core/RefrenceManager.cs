/// <summary>The scene's registry of main objects; components ask it at the moment of use instead of keeping references.</summary>
public class RefrenceManager : SingletonLocal<RefrenceManager>
{
    public Camera? mainCam;
    public LevelHandler? levelHandler;
    public UIHandler? uiManager;
    public SpiderController? spiderController;
    public SpiderHandler? spiderHandler;
    public PlayerShifting? playerShifting;
    public CameraSateController? cameraSateController;
    public UpgradeType lastUpgradeType;
    public SpecialBooster? specialBooster;
    public ShieldBoost? shieldBoost;
    public FiringSystem? firingSystem;
    public BonusLevelGates? bonusLevelGates;
    public ProgressionSystem? progressionSystem;
    public SpiderStoreHandler? spiderStoreHandler;
}
