/// <summary>A switch for the complete screen's inner panel.</summary>
public class CompletePanel : Behaviour
{
    public GameObject? completePanel;

    public void TogglePanel(bool toggle) => completePanel?.SetActive(toggle);
}
