/// <summary>
/// Chooses the level's end-track look: the first until a fight arena has been entered in any level,
/// the second from then on.
/// </summary>
public class EndPointUpdater : Behaviour
{
    public GameObject? endPointPrefeb;
    public List<GameObject> character = [];
    public List<GameObject> TrackVisual = [];

    protected override void Awake()
    {
        int n = TrackVisual.Count;
        if (n == 0) return;
        int t = Prefs.GetInt(FightArea.TrackKey);
        // Fewer looks than the rule expects fall back to the last one there is; the other looks are hidden
        // so two never overlap whatever the content left switched on.
        int shown = t >= 0 && t < n - 1 ? t : Math.Min(1, n - 1);
        for (int i = 0; i < n; i++)
        {
            if (TrackVisual[i].IsAlive()) TrackVisual[i].SetActive(i == shown);
        }
    }

    public void UpDateTrack() => Prefs.SetInt(FightArea.TrackKey, 1);

    public void DisableAllCharacter()
    {
        foreach (var c in character) c?.SetActive(false);
    }

    public void DisableEndPoint() => endPointPrefeb?.SetActive(false);
}
