using System.Numerics;
using Engine;
using Engine.Physics;

namespace Brastel.Tests.GameTests;

/// <summary>
/// A steady battle allocates nothing per frame once its pools are warm. Two computer sides of full houses
/// with every lane slot taken (so no house changes hands while the sides' AI keeps looking for lanes):
/// soldiers and tanks streaming up their columns through full houses, the same on a small torus whose
/// band borders fight head-on, that torus with plane houses whose planes shoot the enemy units they meet,
/// and columns streaming past neutral towers whose spheres each hold a crowd of both sides.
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
        long allocated = AllocatedOver(fx, 5f);

        Assert.True(units > 100, $"only {units} units on the field");
        Assert.All(houses, h => Assert.Equal(3, h.Paths.Count));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void After_forty_seconds_of_warm_up_five_seconds_of_head_on_fights_allocate_nothing()
    {
        using var fx = new BattleFixture();
        var houses = HeadOnTorus(fx, unitTypes: 2);

        fx.Seconds(40f);
        var owners = houses.Select(h => h.Owner).ToArray();
        long allocated = AllocatedOver(fx, 5f);

        Assert.Equal(owners, houses.Select(h => h.Owner).ToArray());
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void After_forty_seconds_of_warm_up_five_seconds_of_planes_shooting_units_allocate_nothing()
    {
        using var fx = new BattleFixture();
        var houses = HeadOnTorus(fx, unitTypes: 3);

        fx.Seconds(40f);
        var pools = EngineObject.FindObjectsOfType<Orvik.Pool>(includeInactive: true);
        var shots = pools.Single(p => p.ObjectToPool is PlaneProjectile);
        var hits = pools.Single(p => p.ObjectToPool is HitEffect);
        var owners = houses.Select(h => h.Owner).ToArray();
        long allocated = 0;
        int shotsAtUnits = 0, framesWithHits = 0;
        for (int f = 0; f < 300; f++)
        {
            long before = Allocated();
            fx.Frames(1);
            allocated += Allocated() - before;
            foreach (var shot in shots.ActiveObjects)
                if (((PlaneProjectile)shot).Target is Unit) shotsAtUnits++;
            if (hits.ActiveObjects.Count > 0) framesWithHits++;
        }

        Assert.True(shotsAtUnits > 0, "no plane shot at a unit");
        Assert.True(framesWithHits > 0, "no shot hit anything");
        Assert.Equal(owners, houses.Select(h => h.Owner).ToArray());
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void After_forty_seconds_of_warm_up_five_seconds_of_towers_shooting_into_crowds_allocate_nothing()
    {
        // Two columns close enough that a neutral tower between them reaches both: each sphere holds the
        // units of every lane passing it, and each unit is tracked by the spheres and shots around it.
        const float columnGap = 6f;
        using var fx = new BattleFixture();
        var red = fx.Side(SubjectTemplates.AI_RED);
        var green = fx.Side(SubjectTemplates.AI_GREEN);
        var neutral = fx.Side(SubjectTemplates.NEUTRAL);
        var houses = new House[Rows * Columns];
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++)
                houses[row * Columns + col] = fx.House(col == 0 ? red : green, Building.MAX_HP,
                    new Vector3(col * columnGap, 0f, row * Spacing), (EUnitType)((row + col) % 2));
        var towers = new Tower[Rows];
        for (int row = 0; row < Rows; row++)
            towers[row] = fx.Tower(neutral, Building.MAX_HP, new Vector3(columnGap / 2f, 0f, row * Spacing + Spacing / 2f));
        int fired = 0;
        foreach (var t in towers) t.OnShoot += _ => fired++;
        fx.Play();
        for (int i = 0; i < houses.Length; i++)
            for (int up = 1; up <= 3; up++)
                Assert.True(houses[i].Owner!.TryCreatePath(houses[i], houses[(i + up * Columns) % houses.Length]));

        fx.Seconds(40f);
        int firedBefore = fired;
        int crowd = 0;
        foreach (var t in towers) crowd = Math.Max(crowd, t.AimingRadius!.Damageables.Count);
        long allocated = AllocatedOver(fx, 5f);

        Assert.True(crowd > 8, $"the fullest sphere held only {crowd}");
        Assert.True(fired - firedBefore > 20, $"towers fired {fired - firedBefore} shots");
        Assert.All(houses, h => Assert.Equal(3, h.Paths.Count));
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Two sides on a 4 x 4 torus: each band's first column lays a lane back across the border, so the
    /// two meet head-on; the rest lay one to the right and the others up the column to friends.
    /// </summary>
    private static House[] HeadOnTorus(BattleFixture fx, int unitTypes)
    {
        const int side = 4;
        static int Band(int col) => col * 2 / side;
        var red = fx.Side(SubjectTemplates.AI_RED);
        var green = fx.Side(SubjectTemplates.AI_GREEN);
        var houses = new House[side * side];
        for (int row = 0; row < side; row++)
            for (int col = 0; col < side; col++)
                houses[row * side + col] = fx.House(Band(col) == 0 ? red : green, Building.MAX_HP,
                    new Vector3(col * Spacing, 0f, row * Spacing), (EUnitType)((row + col) % unitTypes));
        fx.Play();
        House At(int r, int c) => houses[((r + side) % side) * side + (c + side) % side];
        for (int i = 0; i < houses.Length; i++)
        {
            int row = i / side, col = i % side;
            var targets = new List<House>();
            if (Band((col + side - 1) % side) != Band(col)) targets.Add(At(row, col - 1));
            targets.Add(At(row, col + 1));
            for (int up = 1; targets.Count < 3; up++) targets.Add(At(row + up, col));
            foreach (var to in targets) houses[i].Owner!.TryCreatePath(houses[i], to);
        }
        return houses;
    }

    /// <summary>Bytes allocated while the battle runs for the given seconds.</summary>
    private static long AllocatedOver(BattleFixture fx, float seconds)
    {
        long before = Allocated();
        fx.Seconds(seconds);
        return Allocated() - before;
    }

    /// <summary>Bytes allocated so far on this thread and the physics workers (the workers' count read first: the
    /// first read sets up the worker gang).</summary>
    private static long Allocated()
    {
        long workers = PhysicsWorld.WorkerAllocatedBytes;
        return workers + GC.GetAllocatedBytesForCurrentThread();
    }
}
