/// <summary>A gate that speeds the gun up once, for the player's spider only, and then goes away.</summary>
public class FireRateGate : Behaviour
{
    public bool _alreadyHit;
    public float fireratevalue = 0.05f;

    protected override void Start()
    {
        var gun = RefrenceManager.Instance.firingSystem;
        if (gun.IsAlive()) gun.PrepareFirerate(fireratevalue);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_alreadyHit || other.GetComponent<SpiderController>() is null) return;
        _alreadyHit = true;
        var gun = RefrenceManager.Instance.firingSystem;
        if (gun.IsAlive()) gun.UpGradeFirerate(fireratevalue);
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.swordPick, 1f);
        gameObject.SetActive(false);
    }
}
