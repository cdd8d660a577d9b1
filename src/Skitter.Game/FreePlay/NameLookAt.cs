/// <summary>Turns a floating name label so its face looks at the main camera.</summary>
public class NameLookAt : Behaviour
{
    protected override void Update()
    {
        var cam = RefrenceManager.Instance.mainCam;
        if (!cam.IsAlive()) return;
        var away = transform.position - cam.transform.position;
        if (away.LengthSquared() > 1e-8f) transform.rotation = Quat.LookRotation(away, Vector3.UnitY);
    }
}
