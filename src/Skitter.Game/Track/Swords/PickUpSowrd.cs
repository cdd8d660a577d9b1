/// <summary>A single sword lying on the track: one more sword for the ring, with a sound and a pulse.</summary>
public class PickUpSowrd : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<SpiderController>() is null) return;
        SwordHandler.Instance.AddSwords(1);
        SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.swordPick, 0.7f);
        ViberationManager.Instance?.HardVibrate();
        gameObject.SetActive(false);
    }
}
