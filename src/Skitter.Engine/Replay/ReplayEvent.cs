namespace Skitter.Engine;

/// <summary>
/// One recorded event of a frame. <see cref="Code"/> is the button, the key, the screen's width or the ad
/// overlay's width; <see cref="Held"/> the button's or key's state, or a lift that canceled the touches;
/// <see cref="Point"/> the pointer, the ad press or (x) the screen's height; <see cref="Checkpoint"/> and
/// <see cref="Name"/> place an axis value (see <see cref="ReplaySystem"/>).
/// </summary>
public readonly record struct ReplayEvent(ReplayEventKind Kind, int Code = 0, bool Held = false, Vector2 Point = default,
    float Value = 0f, string? Name = null, int Checkpoint = 0, TouchPoint[]? Fingers = null);
