namespace Character_Systems.Jump_System;

/// <summary>Holds its object's local X within [<see cref="min"/>, <see cref="max"/>] after each physics step's movement.</summary>
public class LeanConstraint : Behaviour
{
    public float min = -2f;
    public float max = 2f;

    protected override void FixedUpdate() => Hold();

    protected override void LateUpdate() => Hold();

    void Hold()
    {
        var p = transform.localPosition;
        float x = Math.Clamp(p.X, min, max);
        if (x != p.X) transform.localPosition = new Vector3(x, p.Y, p.Z);
    }
}
