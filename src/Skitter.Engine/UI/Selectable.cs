namespace Skitter.Engine;

/// <summary>
/// Base of controls the player presses (buttons, toggles, scrollbars): whether they respond, the graphic
/// they tint, and the pressed state the renderer shows. Pointer calls come from the <see cref="EventSystem"/>.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [SerializeField]
    bool interactableField = true;

    [SerializeField]
    Graphic? targetGraphicField;

    public Color normalTint = Color.white;
    public Color pressedTint = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    RectTransform? rectField;

    public bool interactable
    {
        get => interactableField;
        set
        {
            interactableField = value;
            if (!value) isPressed = false;
        }
    }

    /// <summary>The graphic tinted by the control's state; defaults to a graphic on the same object.</summary>
    public Graphic? targetGraphic
    {
        get => targetGraphicField;
        set
        {
            targetGraphicField = value;
            if (value is not null) value.tintSource = this;
        }
    }

    /// <summary>True while a pointer that went down on the control is held, for the renderer's pressed look.</summary>
    public bool isPressed { get; private set; }

    public RectTransform rectTransform
    {
        get
        {
            if (!rectField.IsAlive()) rectField = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return rectField;
        }
    }

    /// <summary>The tint the target graphic is drawn with now.</summary>
    public Color currentTint => !IsInteractable() ? disabledTint : isPressed ? pressedTint : normalTint;

    /// <summary>Interactable itself, enabled on an active object, and no canvas group above locks it.</summary>
    public bool IsInteractable()
    {
        if (!interactableField || !isActiveAndEnabled) return false;
        CanvasGroup.Combine(gameObject, out _, out bool groupsAllow);
        return groupsAllow;
    }

    protected internal override void Awake()
    {
        _ = rectTransform;
        targetGraphic = targetGraphicField ?? GetComponent<Graphic>();
    }

    protected internal override void OnDisable() => isPressed = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left && IsInteractable()) isPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => isPressed = false;
}
