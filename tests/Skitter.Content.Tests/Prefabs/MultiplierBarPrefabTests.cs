/*
 * Runs the multiplier bar in a live scene, with the coin, ad and reward objects it works with, and
 * samples the needle's value frame by frame. It then clicks the claim and checks that the needle
 * has come to rest and the button is disabled.
 */
using Skitter.Content.Prefabs;

namespace Skitter.Content.Tests.Prefabs;

[Collection("Engine statics")]
public sealed class MultiplierBarPrefabTests : IDisposable
{
    // Ads off: the claim's rewarded ad grants at once.
    readonly EngineHost host = new(new EngineHostOptions { AdNetwork = new InstantAdNetwork() });

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheSweepingNeedleOffersEachMultiplierInTurnAndTheClaimStopsIt()
    {
        BonusChoser needle = null!;
        host.BuildScene("complete", _ =>
        {
            // Ten collected coins make the expected offers 20, 30 and 40: two, three and four
            // times the amount.
            new GameObject("coins").AddComponent<CurrencyManager>().CollectedCoins = 10;
            new GameObject("ads").AddComponent<MainAdsManager>();
            new GameObject("filter").AddComponent<RewardAdFilter>();
            var canvas = UIFactory.CreateCanvas();
            needle = MultiplierBarPrefab.Build(canvas.transform);
        });
        var offered = new HashSet<int>();
        // Two hundred steps of 0.02 cover four seconds of sweeping.
        for (int i = 0; i < 200; i++)
        {
            host.Step(0.02);
            offered.Add(needle.value);
        }

        // Zero values are dropped before the distinct offers are compared.
        Assert.Equal([20, 30, 40], offered.Where(v => v > 0).Order());
        needle.claim!.onClick.Invoke();
        // The rewarded ad comes after the loading overlay's quarter second.
        Assert.True(needle.claim.interactable);
        // Twenty frames of 0.02 make 0.4 seconds, enough to outlast the overlay; the next twenty
        // show that the needle no longer moves.
        host.RunFrames(20, 0.02);
        var stopped = needle.GetComponent<RectTransform>()!.anchoredPosition;
        host.RunFrames(20, 0.02);
        Assert.Equal(stopped, needle.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.False(needle.claim.interactable);
    }
}
