using System.Numerics;
using Engine;

namespace Brastel.Tests.GameTests;

/// <summary>
/// A steady battle allocates nothing per frame once its pools are warm: two computer sides, a column of
/// full houses each, each house with all three lane slots taken by lanes up its column (wrapping round),
/// so soldiers and tanks stream, pass through full houses onto their next lane, run out of life and go back
/// to their pools, while the sides' AI keeps looking for lanes to lay.
/// </summary>
public class SteadyBattleAllocationTests
{
    // Seven houses a column: lanes one to three up never meet a friend's lane coming the other way.
    private const int Rows = 7;
    private const int Columns = 2;
    private const float Spacing = 10f;

    [Fact]
    public void After_forty_seconds_of_warm_up_five_seconds_of_battle_allocate_nothing()
    {
        using var fx = new BattleFixture();
        var red = fx.Side(SubjectTemplates.AI_RED);
        var green = fx.Side(SubjectTemplates.AI_GREEN);
        var houses = new House[Rows * Columns];
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++)
                houses[row * Columns + col] = fx.House(col == 0 ? red : green, Building.MAX_HP,
                    new Vector3(col * Spacing, 0f, row * Spacing), (EUnitType)((row + col) % 2));
        fx.Play();
        for (int i = 0; i < houses.Length; i++)
            for (int up = 1; up <= 3; up++)
                houses[i].Owner!.TryCreatePath(houses[i], houses[(i + up * Columns) % houses.Length]);

        fx.Seconds(40f);
        int units = red.Units.Count + green.Units.Count;
        long before = GC.GetAllocatedBytesForCurrentThread();
        fx.Seconds(5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(units > 100, $"only {units} units on the field");
        Assert.All(houses, h => Assert.Equal(3, h.Paths.Count));
        Assert.Equal(0, allocated);
    }
}
