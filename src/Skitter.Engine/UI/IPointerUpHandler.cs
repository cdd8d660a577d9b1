namespace Skitter.Engine;

/// <summary>The pointer that went down on this object was released (anywhere), or a drag took it over. Called by the <see cref="EventSystem"/> at the start of the frame, before the fixed steps and behaviours' Update.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
