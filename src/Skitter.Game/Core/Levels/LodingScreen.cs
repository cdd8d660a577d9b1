using System.Collections;

/// <summary>
/// The start-up scene's loader: fills the bar over at least <see cref="minTimeToComplete"/> seconds
/// (holding at the first value at or above 0.85), loads the first game scene with activation held back,
/// shows the full bar for a second and then lets the scene in.
/// </summary>
public class LodingScreen : Behaviour
{
    public int sceneToLoad = 1;
    public Image? LoadingScreen;
    public float minTimeToComplete = 5f;
    public AsyncOperation? operation;
    public bool DoneLoading;

    protected override void Start()
    {
        if (LoadingScreen.IsAlive()) LoadingScreen.fillAmount = 0f;
        StartCoroutine(Loading());
    }

    IEnumerator Loading()
    {
        float t = 0f;
        while (t < minTimeToComplete)
        {
            t += Time.deltaTime;
            if (LoadingScreen.IsAlive() && LoadingScreen.fillAmount < 0.85f) LoadingScreen.fillAmount = t / minTimeToComplete;
            yield return null;
        }
        operation = SceneManager.LoadSceneAsync(sceneToLoad);
        operation.allowSceneActivation = false;
        while (operation.progress < 0.9f) yield return null;
        if (LoadingScreen.IsAlive()) LoadingScreen.fillAmount = 1f;
        yield return new WaitForSeconds(1f);
        DoneLoading = true;
    }

    bool unloadAsked;

    protected override void Update()
    {
        if (!DoneLoading || operation is null) return;
        operation.allowSceneActivation = true;
        if (unloadAsked) return;
        unloadAsked = true;
        SceneManager.UnloadSceneAsync(0);
    }
}
