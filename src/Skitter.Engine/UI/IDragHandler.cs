namespace Skitter.Engine;

/// <summary>Each frame a dragging pointer moved; also marks the object that takes drags started on graphics below it. Called by the <see cref="EventSystem"/> at the start of the frame, before the fixed steps and behaviours' Update.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
