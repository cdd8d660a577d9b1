/// <summary>The crowd level's edge: a crowd spider that enters it falls off the course.</summary>
public class OutSideHurdle : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var spider = other.GetComponent<SpiderAis>();
        if (spider is null || spider.isDead) return;
        spider.OutSideDeath();
    }
}
