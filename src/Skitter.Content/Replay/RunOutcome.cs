namespace Skitter.Content;

/// <summary>
/// How a run stands, as one line a recording ends with and its replay must end with too: the game state,
/// the coins collected this level and the balance, and the spider's level (counted from 1; 0 where the scene
/// has no spider). Read from whichever scene is loaded, so every mode's run can be compared.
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
        return $"result {GameManagers.gameState}, coins {collected} (balance {balance}), spider level {spider}, scene {SceneManager.GetActiveScene().name}";
    }
}
