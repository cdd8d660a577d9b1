namespace Skitter.Engine;

/// <summary>A pointer pressed on this object moved past the drag threshold. Called by the <see cref="EventSystem"/> at the start of the frame, before the fixed steps and behaviours' Update.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
