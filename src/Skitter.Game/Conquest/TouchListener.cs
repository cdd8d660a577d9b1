namespace Spider_Ai_Systems;

/// <summary>
/// Follows the first finger on the ground: where a touch begins or moves, the point of the horizontal plane
/// through the origin under it becomes <see cref="CurrentTargetPosition"/>, and <see cref="target"/> moves there.
/// </summary>
public class TouchListener : Behaviour
{
    public static TouchListener? Instance { get; private set; }

    static TouchListener() => StaticReset.Register(static () => Instance = null, ResetScope.Scene);

    public GameObject? target;

    public Vector3 CurrentTargetPosition { get; private set; }

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (Input.touchCount < 1) return;
        var touch = Input.GetTouch(0);
        if (touch.phase is not (TouchPhase.Began or TouchPhase.Moved)) return;
        var camera = Camera.main;
        if (camera is null) return;
        if (!GroundPoint(camera.ScreenPointToRay(touch.position), out var point)) return;
        CurrentTargetPosition = point;
        if (target.IsAlive()) target.transform.position = point;
    }

    /// <summary>Where <paramref name="ray"/> meets the ground plane (y = 0) in front of its origin.</summary>
    public static bool GroundPoint(Ray ray, out Vector3 point)
    {
        point = default;
        float facing = Vector3.Dot(ray.direction, Vector3.UnitY);
        if (MathF.Abs(facing) < 8f * float.Epsilon) return false;
        float distance = -Vector3.Dot(ray.origin, Vector3.UnitY) / facing;
        if (distance <= 0f) return false;
        point = ray.GetPoint(distance);
        return true;
    }
}
