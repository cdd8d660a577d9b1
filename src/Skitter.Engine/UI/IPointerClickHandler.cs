namespace Skitter.Engine;

/// <summary>A pointer went down and came up on this object without dragging away. Called by the <see cref="EventSystem"/> at the start of the frame, before the fixed steps and behaviours' Update.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
