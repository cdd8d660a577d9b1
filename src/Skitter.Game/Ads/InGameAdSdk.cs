/// <summary>Starts the in-game ad SDK and keeps it drawing for the scene's rendering camera.</summary>
public class InGameAdSdk : Behaviour
{
    public Camera? mainCamera;

    protected override void Awake() => Ads.InGame.Initialize();

    protected override void Start()
    {
        mainCamera = Camera.main;
        Ads.InGame.SetCamera(mainCamera);
    }

    /// <summary>The rendering camera changed (nothing in the game calls it yet).</summary>
    public void OnGamePhaseChange(Camera? newCamera) => Ads.InGame.SetCamera(newCamera);
}
