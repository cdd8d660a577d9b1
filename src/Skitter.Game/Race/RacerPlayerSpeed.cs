/// <summary>A scene component of the race whose handlers do nothing; the player's race speed comes from <see cref="MoveSpeedUpgrade"/>.</summary>
public class RacerPlayerSpeed : Behaviour
{
}
