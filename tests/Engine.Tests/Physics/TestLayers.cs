using Engine;

namespace Brastel.Tests.EngineTests;

/// <summary>
/// The physics tests' own layers, laid out like a battle's: units, buildings with aiming sensors, lanes that
/// see only buildings, obstacles and an eraser. <see cref="Apply"/> sets the matrix for the running boot.
/// </summary>
internal static class TestLayers
{
    public const int Ground = 8;
    public const int Building = 9;
    public const int Unit = 10;
    public const int Obstacle = 11;
    public const int Projectile = 12;
    public const int Sensor = 13;
    public const int Lane = 14;
    public const int Eraser = 15;
    public const int Booster = 16;

    private static readonly (int layer, int[] meets)[] Matrix =
    {
        (Layers.Default, new[] { Layers.Default, Building, Unit, Obstacle, Projectile, Sensor, Booster }),
        (Building, new[] { Layers.Default, Unit, Projectile, Sensor, Lane, Booster }),
        (Unit, new[] { Layers.Default, Building, Unit, Obstacle, Projectile, Sensor, Booster }),
        (Obstacle, new[] { Layers.Default, Unit, Lane }),
        (Projectile, new[] { Layers.Default, Building, Unit }),
        (Sensor, new[] { Layers.Default, Building, Unit }),
        (Lane, new[] { Building, Obstacle, Eraser }),
        (Eraser, new[] { Lane }),
        (Booster, new[] { Layers.Default, Building, Unit }),
    };

    /// <summary>Replaces the matrix of the running boot with this one (the next boot starts from the default again).</summary>
    public static void Apply()
    {
        for (int a = 0; a < 32; a++)
            for (int b = a; b < 32; b++) Layers.SetMeet(a, b, false);
        foreach (var (layer, meets) in Matrix)
            foreach (var other in meets) Layers.SetMeet(layer, other, true);
    }
}
