/*
 * Turns the presses, releases and positions read from Input into handler calls, keeping one
 * PointerEventData for the mouse and one per finger id. DispatchInput calls ProcessPointers, which
 * feeds samples to Process, and that picks Press, Move or Release. Press records which objects own
 * the press and the drag; Move and Release work from those records, and Release clears them last.
 * FindHandler walks up from the hit object to choose a receiver, and Execute calls its live
 * handlers.
 */
namespace Skitter.Engine;

public sealed partial class EventSystem
{
    readonly PointerEventData mouse = new() { pointerId = PointerEventData.MousePointerId };
    readonly List<PointerEventData> fingers = [];

    /// <summary>
    /// Drops presses silently: no up or end-drag handler is called.
    /// </summary>
    void ResetPointers()
    {
        Clear(mouse);
        fingers.Clear();
    }

    void ProcessPointers()
    {
        // Every press and release fed for this frame, in order: a tap begun and ended between two
        // frames is still a down, an up and a click.
        var changes = Input.PointerChanges();
        // The changes are searched too, because a tap that began and ended between frames can
        // leave touchCount at 0.
        bool touching = Input.touchCount > 0;
        for (int i = 0; i < changes.Count && !touching; i++)
            touching = changes[i].PointerId != PointerEventData.MousePointerId;
        if (!touching)
        {
            for (int i = 0; i < changes.Count; i++)
            {
                var c = changes[i];
                Process(mouse, c.Position, c.Phase == TouchPhase.Began, c.Phase == TouchPhase.Ended, canceled: false);
            }
            // After the queued changes, the current position goes in as a plain move, which lets a
            // held button start or continue a drag.
            var p = Input.mousePosition;
            Process(mouse, new Vector2(p.X, p.Y), down: false, up: false, canceled: false);
        }
        for (int i = 0; i < changes.Count; i++)
        {
            var c = changes[i];
            // Mouse changes are skipped here: they were either handled above or are ignored while
            // touches are in use.
            if (c.PointerId == PointerEventData.MousePointerId) continue;
            bool released = c.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            Process(Finger(c.PointerId), c.Position, c.Phase == TouchPhase.Began, released, c.Phase == TouchPhase.Canceled);
        }
        // A finger that vanished without ending (the host lost its feeder) must not stay pressed.
        for (int i = 0; i < fingers.Count; i++)
        {
            var data = fingers[i];
            if (data.pressed && !FingerDown(data.pointerId)) Release(data, canceled: true);
        }
    }

    static bool FingerDown(int fingerId)
    {
        for (int i = 0; i < Input.touchCount; i++)
        {
            if (Input.GetTouch(i).fingerId == fingerId) return true;
        }
        return false;
    }

    /// <summary>
    /// Entries stay in the list after release and are reused when the same id returns, so being
    /// listed does not mean being pressed.
    /// </summary>
    PointerEventData Finger(int fingerId)
    {
        for (int i = 0; i < fingers.Count; i++)
        {
            if (fingers[i].pointerId == fingerId) return fingers[i];
        }
        var made = new PointerEventData { pointerId = fingerId };
        fingers.Add(made);
        return made;
    }

    void Process(PointerEventData data, Vector2 position, bool down, bool up, bool canceled)
    {
        // The first sample has nothing to compare with, so its delta is zero; after that, going
        // from (100, 50) to (104, 50) gives (4, 0).
        data.delta = data.hasPosition ? position - data.position : Vector2.Zero;
        data.position = position;
        data.hasPosition = true;

        if (down)
        {
            // A second down without an up ends the earlier press as canceled, so its handlers get
            // their up but no click.
            if (data.pressed) Release(data, canceled: true);
            Press(data);
            return;
        }
        if (!data.pressed) return;
        if (up)
        {
            Release(data, canceled);
            return;
        }
        Move(data);
    }

    void Press(PointerEventData data)
    {
        data.pressPosition = data.position;
        // A reused finger entry still holds its last touch's position, so the jump Process
        // measured from there is discarded.
        data.delta = Vector2.Zero;
        data.eligibleForClick = true;
        data.dragging = false;
        // Set even when nothing was hit; the handler records below are then null and later steps
        // call nobody.
        data.pressed = true;
        var hit = RaycastTop(data.position, out var result) ? result.gameObject : null;
        data.pointerCurrentRaycast = hit;
        data.rawPointerPress = hit;
        // The press goes to a down handler; failing that, to the click handler that would take its click.
        var press = ExecuteHierarchy<IPointerDownHandler>(hit, data, static (h, d) => h.OnPointerDown(d))
            ?? FindHandler<IPointerClickHandler>(hit);
        data.pointerPress = press;
        data.pointerDrag = FindHandler<IDragHandler>(hit);
    }

    void Move(PointerEventData data)
    {
        var drag = data.pointerDrag;
        // Without a live drag owner there is no takeover, so the press stays eligible for a click
        // however far the pointer moves.
        if (!drag.IsAlive())
        {
            data.pointerDrag = null;
            return;
        }
        // Distance is taken from the press point, not per step: at a threshold of 10, three steps
        // of 4 in a line begin the drag on the third, at 12, and OnDrag then gets only that last
        // delta of 4.
        if (!data.dragging && Vector2.Distance(data.position, data.pressPosition) >= pixelDragThreshold)
        {
            data.dragging = true;
            Execute<IBeginDragHandler>(drag, data, static (h, d) => h.OnBeginDrag(d));
            // A drag owned by someone else takes the press over: the pressed button lets go, no click.
            if (data.pointerPress != drag)
            {
                if (data.pointerPress.IsAlive()) Execute<IPointerUpHandler>(data.pointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.pointerPress = null;
                data.eligibleForClick = false;
            }
        }
        if (data.dragging && data.delta != Vector2.Zero) Execute<IDragHandler>(drag, data, static (h, d) => h.OnDrag(d));
    }

    void Release(PointerEventData data, bool canceled)
    {
        // Held in a local and checked for life again before the click, since the up handler may
        // destroy the object.
        var press = data.pointerPress;
        if (press.IsAlive()) Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
        if (!canceled)
        {
            // Tested afresh after the up handler has run, so UI it hid or moved counts.
            var hit = RaycastTop(data.position, out var result) ? result.gameObject : null;
            data.pointerCurrentRaycast = hit;
            // Only a release over the same handler that took the press is a click on it.
            if (data.eligibleForClick && press.IsAlive() && FindHandler<IPointerClickHandler>(hit) == press)
                Execute<IPointerClickHandler>(press, data, static (h, d) => h.OnPointerClick(d));
        }
        // Runs after any click, with dragging still true, so a click handler can tell that a drag
        // took place.
        if (data.dragging && data.pointerDrag.IsAlive()) Execute<IEndDragHandler>(data.pointerDrag, data, static (h, d) => h.OnEndDrag(d));
        Clear(data);
    }

    /// <summary>
    /// Position and hasPosition are kept, so the next delta is measured from the last known point.
    /// </summary>
    static void Clear(PointerEventData data)
    {
        data.pressed = false;
        data.dragging = false;
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
    }

    /// <summary>The nearest object at or above <paramref name="go"/> with an enabled component implementing T.</summary>
    internal static GameObject? FindHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go?.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && Live(components[i])) return t.gameObject;
            }
        }
        return null;
    }

    /// <summary>
    /// A component that is not a Behaviour has no enabled state to check, so it only needs to be
    /// undestroyed.
    /// </summary>
    static bool Live(Component c) => !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    /// <summary>
    /// Returns the chosen object even if its handlers threw, so Press still records it as the
    /// owner.
    /// </summary>
    static GameObject? ExecuteHierarchy<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventSystemHandler
    {
        var target = FindHandler<T>(go);
        if (target is not null) Execute(target, data, call);
        return target;
    }

    /// <summary>Calls every enabled T on the object; a handler that throws is logged and the others still run.</summary>
    static void Execute<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventSystemHandler
    {
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            // Liveness is checked just before each call, so a handler can disable a later one on
            // the same object and keep the event from it.
            if (components[i] is not T handler || !Live(components[i])) continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e) when (e is not UnexpectedErrorException)
            {
                Log.Error($"{handler.GetType().Name} on '{go.name}' failed handling a pointer event: {e}");
            }
        }
    }
}
