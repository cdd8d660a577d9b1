namespace Skitter.Engine;

/// <summary>
/// Tweens of a <see cref="Transform"/>, called from game code as extension methods (<c>transform.DoMove(...)</c>).
/// Each tween's target is the transform, so <c>Tweens.Kill(transform)</c> stops them and destroying the object drops them.
/// </summary>
public static class TransformTweens
{
    public static Tween DoMove(this Transform t, Vector3 end, float duration) => Move(t, end, duration);

    public static Tween DoLocalMove(this Transform t, Vector3 end, float duration) => LocalMove(t, end, duration);

    public static Tween DoMoveX(this Transform t, float end, float duration) =>
        Axis(t, () => t.position.X, x => t.position = t.position.WithX(x), end, duration);

    public static Tween DoMoveY(this Transform t, float end, float duration) =>
        Axis(t, () => t.position.Y, y => t.position = t.position.WithY(y), end, duration);

    public static Tween DoMoveZ(this Transform t, float end, float duration) =>
        Axis(t, () => t.position.Z, z => t.position = t.position.WithZ(z), end, duration);

    public static Tween DoLocalMoveX(this Transform t, float end, float duration) =>
        Axis(t, () => t.localPosition.X, x => t.localPosition = t.localPosition.WithX(x), end, duration);

    public static Tween DoLocalMoveY(this Transform t, float end, float duration) =>
        Axis(t, () => t.localPosition.Y, y => t.localPosition = t.localPosition.WithY(y), end, duration);

    public static Tween DoLocalMoveZ(this Transform t, float end, float duration) =>
        Axis(t, () => t.localPosition.Z, z => t.localPosition = t.localPosition.WithZ(z), end, duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tween DoScale(this Transform t, Vector3 end, float duration) => Scale(t, end, duration);

    public static Tween DoScale(this Transform t, float end, float duration) => Scale(t, new Vector3(end), duration);

    /// <summary>Tweens the world rotation to (or by) Euler angles in degrees; see <see cref="RotateMode"/>.</summary>
    public static Tween DoRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, euler, duration, mode, local: false);

    public static Tween DoLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, euler, duration, mode, local: true);

    public static Tween DoRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Tweens.Start(new ValueTween<Quaternion, QuaternionOps>(() => t.rotation, q => t.rotation = q, end, duration), t);

    public static Tween DoLocalRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Tweens.Start(new ValueTween<Quaternion, QuaternionOps>(() => t.localRotation, q => t.localRotation = q, end, duration), t);

    /// <summary>Turns to face <paramref name="worldPoint"/>, seen from where the transform is now.</summary>
    public static Tween DoLookAt(this Transform t, Vector3 worldPoint, float duration) =>
        t.DoRotateQuaternion(Quat.LookRotation(worldPoint - t.position, Vector3.UnitY), duration);

    /// <summary>
    /// Moves to <paramref name="endWorld"/> in <paramref name="numJumps"/> hops, each rising
    /// <paramref name="jumpPower"/> above the straight line at its middle; lands exactly on the end.
    /// </summary>
    public static Tween DoJump(this Transform t, Vector3 endWorld, float jumpPower, int numJumps, float duration) =>
        Tweens.Start(new JumpTween(() => t.position, p => t.position = p, endWorld, jumpPower, numJumps, duration), t);

    public static Tween DoLocalJump(this Transform t, Vector3 endLocal, float jumpPower, int numJumps, float duration) =>
        Tweens.Start(new JumpTween(() => t.localPosition, p => t.localPosition = p, endLocal, jumpPower, numJumps, duration), t);

    /// <summary>Swings the local scale towards scale + <paramref name="punch"/> and back, ending on the start scale.</summary>
    public static Tween DoPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10) => Punch(t, punch, duration, vibrato);

    internal static ValueTween<Vector3, Vector3Ops> Move(Transform t, Vector3 end, float duration) =>
        Tweens.Start(new ValueTween<Vector3, Vector3Ops>(() => t.position, p => t.position = p, end, duration), t);

    internal static ValueTween<Vector3, Vector3Ops> LocalMove(Transform t, Vector3 end, float duration) =>
        Tweens.Start(new ValueTween<Vector3, Vector3Ops>(() => t.localPosition, p => t.localPosition = p, end, duration), t);

    internal static ValueTween<Vector3, Vector3Ops> Scale(Transform t, Vector3 end, float duration) =>
        Tweens.Start(new ValueTween<Vector3, Vector3Ops>(() => t.localScale, s => t.localScale = s, end, duration), t);

    internal static ValueTween<Vector3, Vector3Ops> Punch(Transform t, Vector3 punch, float duration, int vibrato) =>
        Tweens.Start(new PunchTween(() => t.localScale, s => t.localScale = s, punch, vibrato, duration), t);

    /// <summary>Euler angles in degrees, angle by angle, so whole turns are kept.</summary>
    internal static ValueTween<Vector3, Vector3Ops> Euler(Transform t, Vector3 end, float duration, bool local) =>
        Tweens.Start(
            local
                ? new ValueTween<Vector3, Vector3Ops>(() => t.localEulerAngles, e => t.localEulerAngles = e, end, duration)
                : new ValueTween<Vector3, Vector3Ops>(() => t.eulerAngles, e => t.eulerAngles = e, end, duration),
            t);

    static ValueTween<float, FloatOps> Axis(Transform t, Func<float> getter, Action<float> setter, float end, float duration) =>
        Tweens.Start(new ValueTween<float, FloatOps>(getter, setter, end, duration), t);

    static Tween Rotate(Transform t, Vector3 euler, float duration, RotateMode mode, bool local)
    {
        switch (mode)
        {
            case RotateMode.FastBeyond360:
                return Euler(t, euler, duration, local);
            case RotateMode.WorldAxisAdd:
            case RotateMode.LocalAxisAdd:
                {
                    // The added angles run from zero; the rotation they add to is read when the tween starts.
                    bool worldAxes = mode == RotateMode.WorldAxisAdd;
                    var baseRotation = Quaternion.Identity;
                    Func<Vector3> getter = () =>
                    {
                        baseRotation = local ? t.localRotation : t.rotation;
                        return Vector3.Zero;
                    };
                    Action<Vector3> setter = e =>
                    {
                        var delta = Quat.Euler(e);
                        var q = worldAxes ? delta * baseRotation : baseRotation * delta;
                        if (local) t.localRotation = q;
                        else t.rotation = q;
                    };
                    return Tweens.Start(new ValueTween<Vector3, Vector3Ops>(getter, setter, euler, duration), t);
                }
            default:
                return local
                    ? t.DoLocalRotateQuaternion(Quat.Euler(euler), duration)
                    : t.DoRotateQuaternion(Quat.Euler(euler), duration);
        }
    }
}
