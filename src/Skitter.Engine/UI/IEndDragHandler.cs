namespace Skitter.Engine;

/// <summary>The dragging pointer was released. Called by the <see cref="EventSystem"/> in the frame's system update, after behaviours' Update.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
