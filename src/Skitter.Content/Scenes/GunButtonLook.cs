namespace Skitter.Content.Scenes;

/// <summary>A gun button's counter shows only while its cooldown runs; a full button reads as ready.</summary>
public sealed class GunButtonLook : Behaviour
{
    public BombUIControll? bomb;
    public GameObject? counter;

    bool shown = true;

    protected override void Update()
    {
        bool show = bomb.IsAlive() && !bomb.IsReady;
        if (show == shown || !counter.IsAlive()) return;
        shown = show;
        counter.SetActive(show);
    }
}
