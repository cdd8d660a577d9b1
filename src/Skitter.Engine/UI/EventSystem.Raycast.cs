namespace Skitter.Engine;

public sealed partial class EventSystem
{
    readonly List<Graphic> scratch = [];

    /// <summary>Clears <paramref name="results"/> and fills it with every graphic under the point, front to back.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        Raycast(screenPoint, results);
    }

    /// <summary>The front graphic under the point, if any.</summary>
    public bool RaycastTop(Vector2 screenPoint, out RaycastResult hit) => Raycast(screenPoint, null, out hit);

    /// <summary>
    /// Whether a pointer is over a UI raycast target: with fingers down, any of them; otherwise the mouse.
    /// Game code checks this in Update to ignore taps meant for the UI.
    /// </summary>
    public bool IsPointerOverGameObject()
    {
        int touches = Input.touchCount;
        if (touches == 0) return RaycastTop(new Vector2(Input.mousePosition.X, Input.mousePosition.Y), out _);
        for (int i = 0; i < touches; i++)
        {
            if (RaycastTop(Input.GetTouch(i).position, out _)) return true;
        }
        return false;
    }

    /// <summary>Whether one pointer is over a UI raycast target: -1 the mouse, else a finger id.</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        if (pointerId == PointerEventData.MousePointerId) return RaycastTop(new Vector2(Input.mousePosition.X, Input.mousePosition.Y), out _);
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.fingerId == pointerId) return RaycastTop(t.position, out _);
        }
        return false;
    }

    void Raycast(Vector2 point, List<RaycastResult> results) => Raycast(point, results, out _);

    /// <summary>Front to back; stops at the first hit when <paramref name="results"/> is null.</summary>
    bool Raycast(Vector2 point, List<RaycastResult>? results, out RaycastResult first)
    {
        first = default;
        bool any = false;
        var order = SortedCanvases();
        for (int c = order.Count - 1; c >= 0; c--)
        {
            var canvas = order[c];
            scratch.Clear();
            Canvas.Collect(canvas.transform, scratch, forRaycast: true, isRoot: true);
            for (int i = scratch.Count - 1; i >= 0; i--)
            {
                var g = scratch[i];
                if (!g.Raycast(point)) continue;
                var hit = new RaycastResult(g, canvas);
                if (!any) first = hit;
                any = true;
                if (results is null)
                {
                    scratch.Clear();
                    return true;
                }
                results.Add(hit);
            }
        }
        scratch.Clear();
        return any;
    }
}
