/*
 * Moves the holder part of the remaining way to the target's position and rotation at each physics
 * step, and leaves it where it is while either is missing.
 */
namespace Character_Systems.Character_Movement;

/// <summary>Smooths a visible character holder after an invisible target, each physics step.</summary>
public class CharacterController : Singleton<CharacterController>
{
    public float followSpeed = 10f;
    public float rotSpeed = 1f;
    public Transform? redCube;
    public Transform? characterHolder;

    protected override void FixedUpdate()
    {
        if (!redCube.IsAlive() || !characterHolder.IsAlive()) return;
        float step = Time.fixedDeltaTime;
        // At followSpeed 10 a 0.02 s step covers 0.2 of the gap.
        characterHolder.position = Vector3.Lerp(characterHolder.position, redCube.position, Mathf.Clamp01(followSpeed * step));
        characterHolder.rotation = Quaternion.Lerp(characterHolder.rotation, redCube.rotation, Mathf.Clamp01(followSpeed * rotSpeed * step));
    }
}
