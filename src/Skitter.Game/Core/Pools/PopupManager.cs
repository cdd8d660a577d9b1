using Corvanta.Pooler;

namespace Corvanta.PopupSystem;

/// <summary>
/// Floating popups on the screen canvas, one fixed pool per <see cref="PopupType"/>, built at creation.
/// Set-up faults and requests for a type without a pool are logged and the request shows nothing.
/// </summary>
public class PopupManager : SingletonLocal<PopupManager>
{
    // Radius of the circle around the container's centre that random 2D popups land in, in container units.
    const float RandomSpread = 200f;

    public PopUpDataHolder[] popupPoolers = [];

    /// <summary>Parents every popup.</summary>
    public GameObject? container;

    /// <summary>The screen canvas's rectangle: viewport points are spread over it.</summary>
    public RectTransform? canvasRect;

    public Dictionary<PopupType, PopUpDataHolder> popupDictionary = [];

    protected override void Awake()
    {
        base.Awake();
        if (!PoolSetup.Check(popupPoolers, container, canvasRect.IsAlive() ? null : "Canvas not Assigned")) return;
        PoolSetup.Build(popupPoolers, container!, popupDictionary, h => (h.popupType, h.popupPrefab, h.poolSize), (h, pool) =>
        {
            h.poolContainer = container;
            h.pool = pool;
            PopUp.MakeCountTexts(pool);
        });
    }

    /// <summary>A free popup of the type, activated; null (logged) when the type has no pool, null when its pool is used up.</summary>
    public PopUp? GetMessage(PopupType popType) => PoolSetup.Take(popupDictionary, popType, poolOf, "Provided PopType Does not Exist");

    // Made with the manager, at load: a lambda in place, or a static field, is made the first time it is reached in play.
    readonly Func<PopUpDataHolder, ObjectPooler<PopUp>?> poolOf = static h => h.pool;

    /// <summary>Shows a popup reading the sign and <paramref name="value"/>, over <paramref name="location"/> or at a random spot.</summary>
    public void PopMessage(PopupType poptype, float value, GameObject? location, bool worldPosition)
    {
        var m = GetMessage(poptype);
        if (m is null || !Place(m, location, worldPosition)) return;
        m.Settext(value);
    }

    /// <summary>Places a popup like <see cref="PopMessage"/> but leaves its text as it is.</summary>
    public void PopMessageWorld(PopupType poptype, GameObject? location, bool worldPosition)
    {
        var m = GetMessage(poptype);
        if (m is not null) Place(m, location, worldPosition);
    }

    /// <summary>Shows a popup at a random spot near the container's centre, text unchanged.</summary>
    public void PopMessage2DRandom(PopupType poptype)
    {
        var m = GetMessage(poptype);
        if (m is not null) PlaceLocal(m, Random.insideUnitCircle * RandomSpread);
    }

    /// <summary>
    /// Where a viewport point lands on the canvas, relative to the centre of the popups' parent. For a
    /// parent covering the canvas this is (v.x * W - W / 2, v.y * H - H / 2), W and H the canvas's size.
    /// </summary>
    Vector2 CanvasPoint(Vector2 viewport, Transform? popupParent)
    {
        if (!canvasRect.IsAlive()) return Vector2.Zero;
        var canvas = canvasRect.GetScreenRect();
        var screen = canvas.min + viewport * canvas.size;
        var parentRect = popupParent?.GetComponent<RectTransform>();
        if (!parentRect.IsAlive()) return screen - new Vector2(Screen.width, Screen.height) * 0.5f;
        // A parent that does not cover the canvas still puts the popup over the same screen spot.
        return parentRect.ScreenToLocalPoint(screen) - parentRect.rect.center;
    }

    /// <summary>False (popup returned, reason logged) when there is nothing to place it by.</summary>
    bool Place(PopUp m, GameObject? location, bool worldPosition)
    {
        if (!worldPosition)
        {
            PlaceLocal(m, Random.insideUnitCircle * RandomSpread);
            return true;
        }
        var cam = Camera.main;
        if (!location.IsAlive() || !cam.IsAlive())
        {
            m.FreePool();
            PoolSetup.LogError(location.IsAlive() ? "Main Camera Not Found" : "Location Not Assigned");
            return false;
        }
        var v = cam.WorldToViewportPoint(location.transform.position);
        PlaceLocal(m, CanvasPoint(new Vector2(v.X, v.Y), m.transform.parent));
        return true;
    }

    /// <summary>Puts the popup's pivot at <paramref name="local"/> from its parent's centre, unrotated.</summary>
    static void PlaceLocal(PopUp m, Vector2 local)
    {
        var t = m.transform;
        var rect = m.GetComponent<RectTransform>();
        if (rect.IsAlive())
        {
            rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
            rect.anchoredPosition = local;
        }
        t.localPosition = new Vector3(local, 0f);
        t.localRotation = Quaternion.Identity;
    }

}
