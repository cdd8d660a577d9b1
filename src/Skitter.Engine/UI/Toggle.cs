namespace Skitter.Engine;

/// <summary>
/// An on/off control (sound, vibration settings): a click flips <see cref="isOn"/>, shows or hides
/// <see cref="graphic"/> (the check mark) and raises <see cref="onValueChanged"/>.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField]
    bool isOnField = true;

    /// <summary>Shown while on.</summary>
    public Graphic? graphic;

    public readonly UIEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => isOnField;
        set
        {
            if (isOnField == value) return;
            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising onValueChanged (loading saved settings).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOnField = value;
        if (graphic.IsAlive()) graphic.enabled = value;
    }

    protected internal override void Awake()
    {
        base.Awake();
        SetIsOnWithoutNotify(isOnField);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        isOn = !isOn;
    }
}
