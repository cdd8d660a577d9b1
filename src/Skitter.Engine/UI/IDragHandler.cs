namespace Skitter.Engine;

/// <summary>Each frame a dragging pointer moved; also marks the object that takes drags started on graphics below it. Called by the <see cref="EventSystem"/> in the frame's system update, after behaviours' Update.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
