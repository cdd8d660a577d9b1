/// <summary>
/// Flies small UI icons (coins and other items) from a start point to their counter: a hop in place,
/// then a jump onto the counter, the icon drawn from the object pool and returned on arrival. At most
/// one icon leaves per 0.05 s of real time; requests in between are retried every 0.01 s.
/// </summary>
public class IconsAnimator : Behaviour
{
    public static IconsAnimator? instance;

    static IconsAnimator() => StaticReset.Register(static () => instance = null, ResetScope.Scene);

    public GameObject? coinIcon;
    public GameObject? ChildeIcon;
    public GameObject? shipPartIcon;
    public GameObject? gemIcon;
    public GameObject? keyIcon;
    public Transform? coinIconRef;
    public Transform? childIconRef;
    public Transform? shipPartIconRef;
    public Transform? gemRef;
    public Transform? keyRef;
    public Transform? spawnPos;
    public Transform? MainspawnPos;
    public Transform? parentCanvasPanel;
    public GameObject? spawnObject;
    public Transform? usedRefPoint;
    public bool inUse;
    public Camera? mainCamera;

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    public void SpawnGemsToUI(GameEconomyItems gameEconomy)
    {
        if (Busy(gameEconomy) || !MainspawnPos.IsAlive()) return;
        float x0 = Random.Range(-40f, 40f);
        // The start point itself drifts by x0 each request, as designed.
        var startRect = MainspawnPos.GetComponent<RectTransform>();
        if (startRect.IsAlive()) startRect.anchoredPosition += new Vector2(x0, 0f);
        else MainspawnPos.position += new Vector3(x0, 0f, 0f);
        Fly(gameEconomy, ScreenPoint(MainspawnPos));
    }

    public void SpawnCoinToUI(GameEconomyItems gameEconomy, GameObject SpwanPoint)
    {
        spawnPos = SpwanPoint.transform;
        if (Busy(gameEconomy)) return;
        float x0 = Random.Range(-40f, 40f);
        var cam = mainCamera.IsAlive() ? mainCamera : Camera.main;
        if (!cam.IsAlive()) return;
        var screen = cam.WorldToScreenPoint(spawnPos.position);
        Fly(gameEconomy, new Vector2(screen.X + x0, screen.Y));
    }

    /// <summary>True (and the request re-issued shortly) while an icon left less than 0.05 s ago.</summary>
    bool Busy(GameEconomyItems item)
    {
        if (inUse)
        {
            Tweens.DelayedCall(0.01f, () => SpawnGemsToUI(item), ignoreTimeScale: true);
            return true;
        }
        inUse = true;
        Tweens.DelayedCall(0.05f, () => inUse = false, ignoreTimeScale: true);
        return false;
    }

    /// <summary>Where a UI element's centre (or a world point's projection) is, in screen pixels.</summary>
    Vector2 ScreenPoint(Transform point)
    {
        var rect = point.GetComponent<RectTransform>();
        if (rect.IsAlive())
        {
            var r = rect.GetScreenRect();
            return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        }
        var cam = mainCamera.IsAlive() ? mainCamera : Camera.main;
        var s = cam.IsAlive() ? cam.WorldToScreenPoint(point.position) : point.position;
        return new Vector2(s.X, s.Y);
    }

    void Fly(GameEconomyItems item, Vector2 startScreen)
    {
        (spawnObject, usedRefPoint) = item switch
        {
            GameEconomyItems.Coin => (coinIcon, coinIconRef),
            GameEconomyItems.Children => (ChildeIcon, childIconRef),
            GameEconomyItems.ShipPart => (shipPartIcon, shipPartIconRef),
            GameEconomyItems.Gems => (gemIcon, gemRef),
            _ => (keyIcon, keyRef),
        };
        if (!spawnObject.IsAlive() || !parentCanvasPanel.IsAlive()) return;
        var icon = ObjectPool.Spawn(spawnObject, Vector3.Zero, Quaternion.Identity, parentCanvasPanel);
        icon.transform.localScale = Vector3.One;
        var rect = icon.GetComponent<RectTransform>();
        var panel = parentCanvasPanel.GetComponent<RectTransform>();
        if (!rect.IsAlive() || !panel.IsAlive())
        {
            ObjectPool.Despawn(icon);
            return;
        }
        // Positions are in the panel's units, measured from its pivot.
        rect.anchorMin = rect.anchorMax = panel.pivot;
        var start = panel.ScreenToLocalPoint(startScreen);
        var goal = usedRefPoint.IsAlive() ? panel.ScreenToLocalPoint(ScreenPoint(usedRefPoint)) : start;
        rect.anchoredPosition = start;
        Hop(rect, start, start, 60f, 2, 0.6f, () =>
        {
            icon.transform.DoScale(Vector3.One, 0.5f);
            Hop(rect, start, goal, 5f, 1, 0.5f, () => ObjectPool.Despawn(icon));
        });
    }

    /// <summary>A linear move with <paramref name="jumps"/> arcs of <paramref name="power"/> canvas units on top.</summary>
    static void Hop(RectTransform rect, Vector2 from, Vector2 to, float power, int jumps, float duration, Action done)
    {
        float t = 0f;
        Tweens.To(() => t, v =>
        {
            t = v;
            float phase = v * jumps;
            float arc = 4f * power * (phase - MathF.Floor(phase)) * (1f - (phase - MathF.Floor(phase)));
            if (v >= 1f) arc = 0f;
            rect.anchoredPosition = Vector2.Lerp(from, to, v) + new Vector2(0f, arc);
        }, 1f, duration).SetEase(Ease.Linear).SetTarget(rect).OnComplete(done);
    }
}
