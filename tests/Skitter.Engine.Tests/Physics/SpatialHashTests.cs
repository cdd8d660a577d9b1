namespace Skitter.Engine.Tests.PhysicsTests;

/// <summary>The static grid's per-column counts against the entries it holds, over random inserts, removals, growth and clears.</summary>
[Collection("Engine statics")]
public sealed class SpatialHashTests
{
    /// <summary>
    /// A column reported empty must hold no entry at any height (else a mover would pass a static by), and
    /// once everything is removed every column reads empty again (the counts go down as they went up).
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 0.5f)]
    public void ColumnEmpty_NeverHidesAnEntry_AndFreesAsEntriesLeave(int seed, float cellSize)
    {
        Random.InitState(seed);
        var grid = new SpatialHash(cellSize);
        var ranges = new Dictionary<int, CellRange>();
        for (int round = 0; round < 400; round++)
        {
            int item = Random.Range(0, 300);
            if (ranges.Remove(item))
            {
                grid.Remove(item);
            }
            else
            {
                var min = new Vector3(Random.Range(-20f, 20f), Random.Range(-30f, 30f), Random.Range(-20f, 20f));
                var range = grid.RangeOf(min, min + new Vector3(Random.Range(0f, 4f), Random.Range(0f, 4f), Random.Range(0f, 4f)));
                grid.Insert(item, range);
                ranges[item] = range;
            }
            if (round == 200)
            {
                grid.Clear();
                ranges.Clear();
            }
            if (round % 20 != 0) continue;
            foreach (var range in ranges.Values)
            {
                for (int x = range.x0; x <= range.x1; x++)
                {
                    for (int z = range.z0; z <= range.z1; z++) Assert.False(grid.ColumnEmpty(x, z), $"column {x}, {z} holds an entry");
                }
            }
        }

        foreach (int item in ranges.Keys) grid.Remove(item);
        int limit = (int)MathF.Ceiling(25f / cellSize);
        for (int x = -limit; x <= limit; x++)
        {
            for (int z = -limit; z <= limit; z++) Assert.True(grid.ColumnEmpty(x, z), $"column {x}, {z} still counts entries");
        }
    }
}
