/// <summary>Items whose icons fly to a counter on the screen.</summary>
public enum GameEconomyItems
{
    Coin = 0,
    Children = 1,
    ShipPart = 2,
    Gems = 3,
    Keys = 4,
}
