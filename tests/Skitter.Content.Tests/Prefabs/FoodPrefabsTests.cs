/*
 * Builds the food template for each collectable kind and checks its name, kind and trigger fit,
 * then checks the coins paid by four of the kinds.
 */
using Skitter.Content.Prefabs;

namespace Skitter.Content.Tests.Prefabs;

[Collection("Engine statics")]
public sealed class FoodPrefabsTests
{
    /// <summary>
    /// The enum's values are spread into the data, so a new kind is tested as soon as it is
    /// declared.
    /// </summary>
    public static TheoryData<CollectableType> Kinds() => [.. Enum.GetValues<CollectableType>()];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindsTemplateCarriesItsKindAndIsATriggerSizedToItsModel(CollectableType type)
    {
        var root = FoodPrefabs.Food(type);
        Assert.Equal("Food." + type, root.name);
        Assert.Equal(type, root.GetComponent<Food>()?.collectableType);
        TemplateChecks.TriggersFitTheModel(root);
    }

    [Theory]
    [InlineData(CollectableType.Grapes, 5)]
    [InlineData(CollectableType.Brain, 10)]
    [InlineData(CollectableType.Skull, 10)]
    [InlineData(CollectableType.Diamond, 20)]
    public void FoodPaysItsCoins(CollectableType type, int coins) =>
        Assert.Equal(coins, FoodPrefabs.Food(type).GetComponent<Food>()!.cashAmount);
}
