using Engine;

namespace Brastel;

/// <summary>
/// The battle's layers and its collision matrix, registered with the engine at start-up (the desktop program
/// and the battle's content registration call <see cref="Register"/>).
/// </summary>
public static class GameLayers
{
    public const int Ground = 8;
    public const int Building = 9;
    public const int Unit = 10;
    public const int Obstacle = 11;
    public const int Projectile = 12;
    /// <summary>Tower and plane aiming spheres.</summary>
    public const int Sensor = 13;
    /// <summary>Lane boxes (the open lanes and the preview of a new one).</summary>
    public const int Lane = 14;
    public const int Eraser = 15;
    public const int Booster = 16;

    private static readonly (int layer, string name)[] Names =
    {
        (Ground, "Ground"), (Building, "Building"), (Unit, "Unit"), (Obstacle, "Obstacle"), (Projectile, "Projectile"),
        (Sensor, "Sensor"), (Lane, "Lane"), (Eraser, "Eraser"), (Booster, "Booster"),
    };

    /// <summary>
    /// The collision matrix. Ground and UI take part in queries only. A lane meets only buildings, obstacles
    /// and the eraser: never units, sensors or another lane, so the preview of a new lane does not see the
    /// open ones. Sensors see what they aim at (units, buildings), never each other.
    /// </summary>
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

    /// <summary>Names the layers and makes the matrix the one every engine boot starts from; calling it again puts the matrix back to it.</summary>
    public static void Register()
    {
        foreach (var (layer, name) in Names) Layers.Define(layer, name);
        Layers.SetDefaultMatrix(Matrix);
    }
}
