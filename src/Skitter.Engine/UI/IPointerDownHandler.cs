namespace Skitter.Engine;

/// <summary>A pointer went down on this object (or a graphic below it that has no handler of its own). Called by the <see cref="EventSystem"/> at the start of the frame, before the fixed steps and behaviours' Update.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
