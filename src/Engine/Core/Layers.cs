namespace Engine;

/// <summary>
/// Named layers 0 to 31 and the collision matrix that says which layers' colliders produce trigger
/// contacts with each other. Both live here so there is one place to read them. Queries (rays, overlaps)
/// ignore the matrix: they take a layer mask of their own.
/// </summary>
public static class Layers
{
    private static readonly string[] Names = new string[32];
    // PERF: one bit set per layer: bit b of MeetMasks[a] means layer a meets layer b (kept symmetric).
    private static readonly int[] MeetMasks = new int[32];

    public const int Default = 0;
    public const int UI = 5;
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

    /// <summary>All layers.</summary>
    public const int Everything = ~0;

    static Layers()
    {
        Names[Default] = "Default";
        Names[UI] = "UI";
        Names[Ground] = "Ground";
        Names[Building] = "Building";
        Names[Unit] = "Unit";
        Names[Obstacle] = "Obstacle";
        Names[Projectile] = "Projectile";
        Names[Sensor] = "Sensor";
        Names[Lane] = "Lane";
        Names[Eraser] = "Eraser";
        Names[Booster] = "Booster";
        ResetMatrix();
    }

    /// <summary>
    /// The collision matrix. Ground and UI take part in queries only. A lane meets only buildings, obstacles
    /// and the eraser: never units, sensors or another lane, so the preview of a new lane does not see the
    /// open ones. Sensors see what they aim at (units, buildings), never each other.
    /// </summary>
    private static readonly (int layer, int[] meets)[] Matrix =
    {
        (Default, new[] { Default, Building, Unit, Obstacle, Projectile, Sensor, Booster }),
        (Building, new[] { Default, Unit, Projectile, Sensor, Lane, Booster }),
        (Unit, new[] { Default, Building, Unit, Obstacle, Projectile, Sensor, Booster }),
        (Obstacle, new[] { Default, Unit, Lane }),
        (Projectile, new[] { Default, Building, Unit }),
        (Sensor, new[] { Default, Building, Unit }),
        (Lane, new[] { Building, Obstacle, Eraser }),
        (Eraser, new[] { Lane }),
        (Booster, new[] { Default, Building, Unit }),
    };

    /// <summary>Counts the changes to the matrix, so the physics world knows to read every collider's layers afresh.</summary>
    internal static int MatrixVersion;

    /// <summary>Back to the table above (tests that changed the matrix call this).</summary>
    public static void ResetMatrix()
    {
        MatrixVersion++;
        Array.Clear(MeetMasks);
        foreach (var (layer, meets) in Matrix)
            foreach (var other in meets) SetMeet(layer, other, true);
    }

    /// <summary>Gives a layer its name (done once at start-up by the systems that own layers).</summary>
    public static void Define(int layer, string name) => Names[layer] = name;

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>The layer of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++) if (Names[i] == name) return i;
        return -1;
    }

    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>True when colliders on the two layers produce trigger contacts.</summary>
    public static bool Meet(int a, int b) => (MeetMasks[a & 31] & (1 << (b & 31))) != 0;

    /// <summary>The mask of every layer that meets the given one.</summary>
    public static int MeetMask(int layer) => MeetMasks[layer & 31];

    /// <summary>Changes one cell of the matrix (both directions).</summary>
    public static void SetMeet(int a, int b, bool meet)
    {
        MatrixVersion++;
        if (meet)
        {
            MeetMasks[a & 31] |= 1 << (b & 31);
            MeetMasks[b & 31] |= 1 << (a & 31);
        }
        else
        {
            MeetMasks[a & 31] &= ~(1 << (b & 31));
            MeetMasks[b & 31] &= ~(1 << (a & 31));
        }
    }
}
