namespace VORLANDT.CharacterController3;

/// <summary>
/// A floating touch stick: the centre is placed where the press began, the deflection is the drag from it
/// over <see cref="Radius"/> (at most 1), and unless static the centre trails the finger one radius behind,
/// so turning back steers at once.
/// </summary>
public class JoyStickInput : PointerInput
{
    /// <summary>The last one created.</summary>
    public static JoyStickInput? instance;

    static JoyStickInput() => StaticReset.Register(static () => instance = null, ResetScope.Scene);

    Vector2 m_JoystickDirection;
    Vector2 m_JoystickPosition;
    Vector2 m_JoystickHandlePosition;
    readonly bool isStatic;
    readonly bool isResetDirection;
    readonly float radius;

    public JoyStickInput(float radius, bool isStatic, bool isResetDirection)
    {
        this.radius = radius;
        this.isStatic = isStatic;
        this.isResetDirection = isResetDirection;
        instance = this;
        OnPointerDown += PointerDown;
        OnPointerUpdate += PointerUpdate;
        OnPointerUp += PointerUp;
    }

    /// <summary>Stick deflection, length at most 1.</summary>
    public Vector2 JoystickDirection => m_JoystickDirection;

    /// <summary>The stick's centre in screen units.</summary>
    public Vector2 JoystickPosition => m_JoystickPosition;

    /// <summary>The knob's offset from the centre in screen units.</summary>
    public Vector2 JoystickHandlePosition => m_JoystickHandlePosition;

    public float Radius => radius;

    /// <summary>True while a press is being tracked (between down and up).</summary>
    public bool IsHeld { get; private set; }

    public void PointerDown(Vector3 mousePosition)
    {
        var p = new Vector2(mousePosition.X, mousePosition.Y);
        IsHeld = true;
        if (isResetDirection)
        {
            if (m_JoystickDirection.LengthSquared() < 1e-10f)
            {
                m_JoystickPosition = p;
            }
            else
            {
                m_JoystickDirection = Vector2.Normalize(m_JoystickDirection) * 0.05f;
                m_JoystickPosition = p - m_JoystickDirection;
            }
            m_JoystickHandlePosition = m_JoystickPosition;
        }
        else
        {
            m_JoystickPosition = p - m_JoystickDirection * radius;
            m_JoystickHandlePosition = p;
        }
    }

    public void PointerUpdate(Vector3 mousePosition)
    {
        var p = new Vector2(mousePosition.X, mousePosition.Y);
        var direction = (p - m_JoystickPosition) / radius;
        float length = direction.Length();
        if (length > 1f)
        {
            direction = length > 0.00001f ? direction / length : Vector2.Zero;
            if (!isStatic)
            {
                var toFinger = p - m_JoystickPosition;
                float distance = toFinger.Length();
                m_JoystickPosition += toFinger / distance * (distance - radius);
            }
        }
        m_JoystickDirection = direction;
        m_JoystickHandlePosition = direction * radius;
    }

    public void PointerUp(Vector3 mousePosition)
    {
        IsHeld = false;
        m_JoystickDirection = Vector2.Zero;
    }
}
