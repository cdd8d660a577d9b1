namespace Skitter.Engine;

/// <summary>
/// A control that raises <see cref="onClick"/> when the player presses and releases on it while it is
/// interactable. Menus and HUD code add listeners at set-up; clicks arrive from the <see cref="EventSystem"/>.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public readonly UIEvent onClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        onClick.Invoke();
    }
}
