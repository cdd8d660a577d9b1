namespace Skitter.Engine;

/// <summary>A pointer pressed on this object moved past the drag threshold. Called by the <see cref="EventSystem"/> in the frame's system update, after behaviours' Update.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
