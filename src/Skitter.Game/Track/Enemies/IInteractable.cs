/// <summary>A level-carrying body the player's spider may eat when its level is high enough.</summary>
public interface IInteractable
{
    bool CanInteract(SpiderLevel level);

    void Interact();
}
