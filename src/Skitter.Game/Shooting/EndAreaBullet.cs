/// <summary>Marks the end area of a bounce track for bullets; it reacts to nothing.</summary>
public class EndAreaBullet : Behaviour
{
    protected override void OnTriggerEnter(Collider other) { }

    protected override void OnTriggerExit(Collider other) { }
}
