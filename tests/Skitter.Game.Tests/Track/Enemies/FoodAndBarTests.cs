/*
 * Checks, on a fresh RunnerRig per test, that touched food pays once and disappears, and that an
 * enemy bar formats its count and hides at zero.
 */
namespace Skitter.Game.Tests.Track.Enemies;

[Collection("Game statics")]
public sealed class FoodAndBarTests : IDisposable
{
    readonly RunnerRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void FoodPaysItsCoinsOnceAndVanishes()
    {
        var food = rig.Place<Food>(new Vector3(0f, 0f, 4f));
        food.cashAmount = 7;
        rig.host.RunFrames(1, RunnerRig.Step);

        // Enter, leave, enter again: both boxes are one unit wide, so z 0 is clear of the food at
        // z 4 and the third move would be a new contact. A total of 14 would mean the food paid
        // twice.
        rig.MoveSpider(new Vector3(0f, 0f, 4f));
        rig.MoveSpider(new Vector3(0f, 0f, 0f));
        rig.MoveSpider(new Vector3(0f, 0f, 4f));

        Assert.Equal(7, rig.coins.CollectedCoins);
        Assert.False(food.gameObject.activeSelf);
        Assert.Same(rig.handler, food.spiderHandler);
    }

    // The leading zero follows the total, never the count.
    [Theory]
    [InlineData(8f, 8f, "08")]
    [InlineData(8f, 9f, "09")]
    [InlineData(8f, 0f, "00")]
    [InlineData(9f, 10f, "010")]
    [InlineData(10f, 9f, "9")]
    [InlineData(12f, 12f, "12")]
    [InlineData(12f, 9f, "9")]
    [InlineData(12f, 0f, "0")]
    public void TheCountIsPaddedOnlyWhenTheTotalIsBelowTen(float total, float current, string shown)
    {
        var bar = new GameObject("bar").AddComponent<EnemyBarHandler>();
        bar.textCount = new GameObject("count").AddComponent<Text>();
        bar.visual = bar.gameObject;

        bar.UpdateBar(total, current);

        Assert.Equal(shown, bar.textCount.text);
        // The bar's visual is its own object, so a count of 0 switches that object off, though the
        // text is still written.
        Assert.Equal(current > 0f, bar.gameObject.activeSelf);
    }
}
