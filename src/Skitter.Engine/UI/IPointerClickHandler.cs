namespace Skitter.Engine;

/// <summary>A pointer went down and came up on this object without dragging away. Called by the <see cref="EventSystem"/> in the frame's system update, after behaviours' Update.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
