/// <summary>A crowd-level hazard: a crowd spider that enters it dies with the hurt sound.</summary>
public class Hurdle : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var spider = other.GetComponent<SpiderAis>();
        if (spider is null || spider.isDead) return;
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.hurt, 1f);
        spider.Death();
    }
}
