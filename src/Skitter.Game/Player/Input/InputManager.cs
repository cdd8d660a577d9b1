/// <summary>
/// Turns a finger drag that began on its input area into a steering direction and publishes it each
/// frame on two virtual axes (the runner reads <see cref="InputAxis.Horizontal"/>). Without swerve mode the direction is the
/// drag from the press point divided by the screen width, like a stick whose full throw is one screen;
/// in swerve mode the reference point trails the finger, so a finger that stops lets the spider stop.
/// It runs in the input stage, so the movement reads the direction of the frame the finger moved in.
/// </summary>
[InputStage]
public class InputManager : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool Enable_Input = true;
    public float Sensitivity = 5f;
    public float Desensitivity = 10f;
    public bool IsSwerl;
    public bool TouchnHold;
    public bool TouchUp;
    public string Horizonal_Input = InputAxis.Horizontal;
    public string Verticle_Input = InputAxis.Vertical;
    public bool InvertX;
    public bool InvertY;
    public Vector2 Dir;
    public float H_Res;
    public float Min_Input_Treshhold = 0.1f;
    public Vector3 Ini_Pos;
    public float Delta_X;
    public float Delta_Y;
    public Vector2 m_Dir;
    public Vector2 DeltaPos;
    public bool IsInside;

    /// <summary>The area's pointer-down, sent before this frame's Update, which then takes the press step.</summary>
    public void OnPointerDown(PointerEventData eventData) => IsInside = true;

    public void OnPointerUp(PointerEventData eventData) => IsInside = false;

    protected override void OnEnable()
    {
        Dir = Vector2.Zero;
        H_Res = Screen.width;
        TouchnHold = false;
        TouchUp = false;
        IsInside = false;
    }

    protected override void OnDisable()
    {
        Dir = Vector2.Zero;
        Input.SetAxis(Horizonal_Input, 0f);
        Input.SetAxis(Verticle_Input, 0f);
    }

    protected override void Update()
    {
        if (!Enable_Input) return;
        HandlePointer();
        Normalise();
        Input.SetAxis(Horizonal_Input, m_Dir.X);
        Input.SetAxis(Verticle_Input, m_Dir.Y);
    }

    void HandlePointer()
    {
        bool pressed = Input.touchCount > 0 ? Input.GetTouch(0).phase == TouchPhase.Began : Input.GetMouseButtonDown(0);
        bool released = Input.touchCount > 0
            ? Input.GetTouch(0).phase is TouchPhase.Ended or TouchPhase.Canceled
            : Input.GetMouseButtonUp(0);
        bool held = Input.touchCount > 0 ? !released : Input.GetMouseButton(0);
        var point = Input.touchCount > 0 ? new Vector3(Input.GetTouch(0).position, 0f) : Input.mousePosition;

        if (IsInside && pressed)
        {
            TouchnHold = true;
            TouchUp = false;
            Ini_Pos = point;
        }
        else if (IsInside && held)
        {
            Drag(point);
        }
        else if (IsInside && released)
        {
            Release();
        }
        else
        {
            TouchnHold = false;
            TouchUp = true;
            Release();
        }
    }

    void Drag(Vector3 current)
    {
        float dt = Time.deltaTime;
        DeltaPos = new Vector2(current.X - Ini_Pos.X, current.Y - Ini_Pos.Y);
        float width = H_Res > 0 ? H_Res : Screen.width;
        Delta_X = MathF.Abs(DeltaPos.X) / width;
        Delta_Y = MathF.Abs(DeltaPos.Y) / width;
        if (IsSwerl)
        {
            float f = Mathf.Clamp01(dt * Sensitivity);
            Ini_Pos = new Vector3(Ini_Pos.X + (current.X - Ini_Pos.X) * f, Ini_Pos.Y + (current.Y - Ini_Pos.Y) * f, 0f);
        }
        if (DeltaPos.Length() > Min_Input_Treshhold)
        {
            Dir = new Vector2(DeltaPos.X >= 0 ? Delta_X : -Delta_X, DeltaPos.Y >= 0 ? Delta_Y : -Delta_Y);
        }
        else if (IsSwerl)
        {
            Dir = Approach(Dir, Vector2.Zero, dt * Desensitivity);
        }
    }

    void Release() => Dir = Approach(Dir, Vector2.Zero, Time.deltaTime * Desensitivity);

    static Vector2 Approach(Vector2 v, Vector2 w, float f) => v + (w - v) * Mathf.Clamp01(f);

    // The inversion goes to the published copy only: inverting the kept direction would flip its sign
    // every frame while it decays.
    void Normalise()
    {
        float x = Math.Clamp(Dir.X, -1f, 1f);
        float y = Math.Clamp(Dir.Y, -1f, 1f);
        if (MathF.Abs(x) < 0.01f) x = 0f;
        if (MathF.Abs(y) < 0.01f) y = 0f;
        Dir = new Vector2(x, y);
        m_Dir = new Vector2(InvertX ? -x : x, InvertY ? -y : y);
    }
}
