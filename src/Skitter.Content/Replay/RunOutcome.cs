using Gate_Systems;
using Skitter.Content.Scenes;

namespace Skitter.Content;

/// <summary>
/// How a run stands, as one line a recording ends with and its replay must end with too: the game state,
/// the coins collected this level and the balance, and the spider's level (counted from 1; 0 where the scene
/// has no spider), then what the mode itself ends on: the race's place, the bounce boss, the conquest crowd.
/// Read from whichever scene is loaded, so every mode's run can be compared.
/// </summary>
public static class RunOutcome
{
    public static string Describe()
    {
        var currency = CurrencyManager.Instance;
        int collected = currency.IsAlive() ? currency.CollectedCoins : 0;
        int balance = currency.IsAlive() ? currency.Coins : CurrencyManager.SavedCoins;
        var registry = RefrenceManager.Instance;
        var handler = registry.IsAlive() && registry.spiderController.IsAlive() ? registry.spiderController.spiderHandler : null;
        int spider = handler.IsAlive() ? (int)handler!.currentSpiderLevel + 1 : 0;
        var scene = SceneManager.GetActiveScene().name;
        return $"result {GameManagers.gameState}, coins {collected} (balance {balance}), spider level {spider}{ModeResult(scene)}, scene {scene}";
    }

    static string ModeResult(string scene)
    {
        switch (scene)
        {
            case RaceScene.Name when EngineObject.FindObjectOfType<RaceEndPoint>() is { } finish:
                return $", place {RacePlaceLabel.PlayerPlace(finish)}";
            case BounceScene.Name:
                // Every bounce level ends on its boss, which leaves the scene a moment after it falls.
                return EngineObject.FindObjectOfType<ShootingLevelBoss>() is { Beaten: false } ? ", boss standing" : ", boss beaten";
            case ConquestScene.Name when MultiplierManager.Instance is { } crowd && crowd.IsAlive():
                return $", crowd {crowd.spiderAis.Count}";
            default:
                return "";
        }
    }
}
