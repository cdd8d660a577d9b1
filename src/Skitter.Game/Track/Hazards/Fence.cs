/// <summary>A fence across the track that breaks, taking the walker with it, when a walker reaches it.</summary>
public class Fence : Behaviour
{
    public GameObject? visual;

    protected override void OnTriggerEnter(Collider other)
    {
        var walker = other.GetComponentInChildren<AI>();
        if (walker is null) return;
        if (visual.IsAlive()) visual.SetActive(false);
        walker.DestroyObject();
    }
}
