namespace Skitter.Content.Levels;

/// <summary>
/// Shows a side track's gate as closed or open, following whether its junction's trigger is on: the gate is
/// opened by the side track's rewarded ad, which only switches triggers.
/// </summary>
public class SideGateLook : Behaviour
{
    public Collider? gate;
    public GameObject? closed;
    public GameObject? open;

    bool shown;
    bool shownOpen;

    protected override void Update()
    {
        bool isOpen = gate.IsAlive() && gate.enabled;
        if (shown && isOpen == shownOpen) return;
        shown = true;
        shownOpen = isOpen;
        closed?.SetActive(!isOpen);
        open?.SetActive(isOpen);
    }
}
