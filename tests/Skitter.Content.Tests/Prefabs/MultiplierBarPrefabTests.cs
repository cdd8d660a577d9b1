using Skitter.Content.Prefabs;

namespace Skitter.Content.Tests.Prefabs;

[Collection("Engine statics")]
public sealed class MultiplierBarPrefabTests : IDisposable
{
    readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheSweepingNeedleOffersEachMultiplierInTurnAndTheClaimStopsIt()
    {
        BonusChoser needle = null!;
        host.BuildScene("complete", _ =>
        {
            new GameObject("coins").AddComponent<CurrencyManager>().CollectedCoins = 10;
            var canvas = UIFactory.CreateCanvas();
            needle = MultiplierBarPrefab.Build(canvas.transform);
        });
        var offered = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            host.Step(0.02);
            offered.Add(needle.value);
        }

        Assert.Equal([20, 30, 40], offered.Where(v => v > 0).Order());
        needle.claim!.onClick.Invoke();
        var stopped = needle.GetComponent<RectTransform>()!.anchoredPosition;
        host.RunFrames(20, 0.02);
        Assert.Equal(stopped, needle.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.False(needle.claim.interactable);
    }
}
