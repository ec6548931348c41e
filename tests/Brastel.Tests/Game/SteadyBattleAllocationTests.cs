using System.Numerics;
using Engine;

namespace Brastel.Tests.GameTests;

/// <summary>
/// A steady battle allocates nothing per frame once its pools are warm. Two computer sides of full houses
/// with every lane slot taken (so no house changes hands while the sides' AI keeps looking for lanes):
/// soldiers and tanks streaming up their columns through full houses, and the same on a small torus whose
/// band borders fight head-on.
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

    [Fact]
    public void After_forty_seconds_of_warm_up_five_seconds_of_head_on_fights_allocate_nothing()
    {
        const int side = 4;
        static int Band(int col) => col * 2 / side;
        using var fx = new BattleFixture();
        var red = fx.Side(SubjectTemplates.AI_RED);
        var green = fx.Side(SubjectTemplates.AI_GREEN);
        var houses = new House[side * side];
        for (int row = 0; row < side; row++)
            for (int col = 0; col < side; col++)
                houses[row * side + col] = fx.House(Band(col) == 0 ? red : green, Building.MAX_HP,
                    new Vector3(col * Spacing, 0f, row * Spacing), (EUnitType)((row + col) % 2));
        fx.Play();
        House At(int r, int c) => houses[((r + side) % side) * side + (c + side) % side];
        for (int i = 0; i < houses.Length; i++)
        {
            int row = i / side, col = i % side;
            var targets = new List<House>();
            // The first column of a band lays a lane back across the border: the two meet head-on.
            if (Band((col + side - 1) % side) != Band(col)) targets.Add(At(row, col - 1));
            targets.Add(At(row, col + 1));
            for (int up = 1; targets.Count < 3; up++) targets.Add(At(row + up, col));
            foreach (var to in targets) houses[i].Owner!.TryCreatePath(houses[i], to);
        }

        fx.Seconds(40f);
        var owners = houses.Select(h => h.Owner).ToArray();
        long before = GC.GetAllocatedBytesForCurrentThread();
        fx.Seconds(5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(owners, houses.Select(h => h.Owner).ToArray());
        Assert.Equal(0, allocated);
    }
}
