namespace Skitter.Game.Tests.Economy;

/// <summary>Reading the saved balance: a balance below 0 cannot come from play, so it is reported and mended.</summary>
[Collection("Game statics")]
public sealed class SavedBalanceTests : IDisposable
{
    readonly EngineHost host;
    CurrencyManager coins = null!;
    Text label = null!;

    public SavedBalanceTests()
    {
        host = new EngineHost(new EngineHostOptions
        {
            BuildList =
            [
                new SceneDefinition("Runner", _ =>
                {
                    new GameObject("managers").AddComponent<GameManagers>();
                    label = new GameObject("label").AddComponent<Text>();
                    label.text = "250";
                    coins = new GameObject("coins").AddComponent<CurrencyManager>();
                    coins.coinText = label;
                }),
            ],
        });
    }

    public void Dispose() => host.Dispose();

    void Launch()
    {
        host.LoadSceneNow(0);
        host.Step(1.0 / 60);
    }

    [Theory]
    [InlineData(-500, 1)]
    [InlineData(-1, 1)]
    [InlineData(int.MinValue, 1)]
    // Without the first-launch flag a debt must not pass for a first launch and take the label's 250.
    [InlineData(-500, 0)]
    public void ADebtInTheStoreIsReportedOnce_AndMendedToZero(int saved, int initialCash)
    {
        Prefs.SetInt("savedcoins", saved);
        Prefs.SetInt("InitialCash", initialCash);
        using (var expected = Log.Expect("\"savedcoins\""))
        {
            Launch();
            var line = Assert.Single(expected.Errors);
            Assert.Contains(saved.ToString(System.Globalization.CultureInfo.InvariantCulture), line, StringComparison.Ordinal);
        }
        Assert.Equal(0, coins.Coins);
        Assert.Equal("0", label.text);
        // Mended in the store at once, not only when the scene ends.
        Assert.Equal(0, Prefs.GetInt("savedcoins"));

        // The next launch reads a sound 0 and reports nothing (the strict log would fail here).
        Launch();
        Assert.Equal(0, coins.Coins);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(int.MaxValue)]
    // The strict log fails any of these that reports an error.
    public void ASoundBalanceIsTakenAsSaved(int saved)
    {
        Prefs.SetInt("savedcoins", saved);
        Prefs.SetInt("InitialCash", 1);
        Launch();
        Assert.Equal(saved, coins.Coins);
        Assert.Equal(saved, Prefs.GetInt("savedcoins"));
    }
}
