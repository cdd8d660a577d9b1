/*
 * Takes a snapshot of a few values of the run and puts the difference between two snapshots into
 * words. Now reads the live singletons, and Changes compares the fields pair by pair through Add,
 * which writes nothing for an equal pair. Call Changes on the earlier snapshot with the later one
 * as the argument, since the text reads before -> after.
 */
using System.Globalization;
using System.Text;

namespace Skitter.Content.Tests.Bot;

/// <summary>What a run shows of itself between two frames, so a frame that allocated can be told by its event.</summary>
internal readonly record struct RunState(GameState State, int Swords, int SpiderLevel, int Coins, float Bar)
{
    public static RunState Now()
    {
        var registry = RefrenceManager.Instance;
        var handler = registry.spiderHandler;
        // Without a live UI manager the bar is null, which gives a fill of 0 below.
        var bar = registry.uiManager.IsAlive() ? registry.uiManager.progressionBar : null;
        return new RunState(
            GameManagers.gameState,
            SwordHandler.Instance.IsAlive() ? SwordHandler.Instance.totalSword : 0,
            handler.IsAlive() ? (int)handler.currentSpiderLevel + 1 : 0,
            CurrencyManager.Instance.IsAlive() ? CurrencyManager.Instance.CollectedCoins : 0,
            bar.IsAlive() ? bar.fillAmount : 0f);
    }

    /// <summary>The fields that differ from <paramref name="after"/>, as "swords 3 -> 6"; "nothing seen" when none does.</summary>
    public string Changes(RunState after)
    {
        var text = new StringBuilder();
        Add(text, "state", State.ToString(), after.State.ToString());
        Add(text, "swords", Swords, after.Swords);
        Add(text, "spider level", SpiderLevel, after.SpiderLevel);
        Add(text, "coins", Coins, after.Coins);
        // Compared as two-decimal text: 0.501 and 0.504 both read "0.50" and count as no change.
        Add(text, "level bar", Bar.ToString("0.00", CultureInfo.InvariantCulture), after.Bar.ToString("0.00", CultureInfo.InvariantCulture));
        return text.Length == 0 ? "nothing seen changed (a contact, a pop or a walker)" : text.ToString();
    }

    static void Add<T>(StringBuilder text, string name, T before, T after) where T : IEquatable<T>
    {
        if (before.Equals(after)) return;
        if (text.Length > 0) text.Append(", ");
        text.Append(CultureInfo.InvariantCulture, $"{name} {before} -> {after}");
    }
}
