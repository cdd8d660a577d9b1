/*
 * Checks the table that links layer names to layer numbers, and the bit masks built from it.
 * Lookups are case-sensitive, and a name that is not in the table gives -1.
 */
namespace Skitter.Engine.Tests.PhysicsTests;

// The layer-name table is shared by everything; tests that rename layers run alone.
[Collection("Engine statics")]
public sealed class LayerMaskTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("water", -1)]
    [InlineData("Nothing", -1)]
    [InlineData("", -1)]
    public void NameToLayer_ReadsTheTable(string name, int layer) => Assert.Equal(layer, LayerMask.NameToLayer(name));

    [Fact]
    public void GetMask_SetsABitPerKnownName()
    {
        // Layers 0, 4 and 5 set bits 0, 4 and 5. An unknown name adds no bit, and no names at all
        // give 0.
        Assert.Equal(0b110001, LayerMask.GetMask("Default", "Water", "UI"));
        Assert.Equal(1 << 4, LayerMask.GetMask("Water", "Unknown"));
        Assert.Equal(0, LayerMask.GetMask());
    }

    [Fact]
    public void SetLayerName_NamesAContentLayer_AndClearingForgetsIt()
    {
        try
        {
            LayerMask.SetLayerName(9, "Enemy");
            Assert.Equal(9, LayerMask.NameToLayer("Enemy"));
            Assert.Equal("Enemy", LayerMask.LayerToName(9));
            Assert.Equal(1 << 9 | 1 << 4, LayerMask.GetMask("Enemy", "Water"));
        }
        finally
        {
            // The table outlives the test, so the name is cleared even when an assertion fails.
            LayerMask.SetLayerName(9, "");
        }
        Assert.Equal(-1, LayerMask.NameToLayer("Enemy"));
        // A mask has 32 bits, so 31 is the last layer number.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetLayerName(32, "Too far"));
    }
}
