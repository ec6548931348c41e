namespace Engine;

/// <summary>
/// Named layers 0 to 31 and the collision matrix that says which layers' colliders produce trigger
/// contacts with each other. Queries (rays, overlaps) ignore the matrix: they take a layer mask of their own.
/// The engine names only its own layers; a game names the rest and registers its matrix at start-up
/// (<see cref="Define"/>, <see cref="SetDefaultMatrix"/>).
/// </summary>
public static class Layers
{
    private static readonly string[] Names = new string[32];
    // PERF: one bit set per layer: bit b of MeetMasks[a] means layer a meets layer b (kept symmetric).
    private static readonly int[] MeetMasks = new int[32];
    // The matrix every boot starts from, in the same form.
    private static readonly int[] DefaultMasks = new int[32];

    public const int Default = 0;
    /// <summary>The interface's objects: they take part in queries only.</summary>
    public const int UI = 5;

    /// <summary>All layers.</summary>
    public const int Everything = ~0;

    static Layers()
    {
        Names[Default] = "Default";
        Names[UI] = "UI";
        SetDefaultMatrix(new[] { (Default, new[] { Default }) });
    }

    /// <summary>Counts the changes to the matrix, so the physics world knows to read every collider's layers afresh.</summary>
    internal static int MatrixVersion;

    /// <summary>
    /// Makes a table the matrix every boot starts from and applies it now. Each row names a layer and the
    /// layers it meets (both directions); a pair no row names does not meet. Until a game registers its own,
    /// only <see cref="Default"/> meets itself.
    /// </summary>
    public static void SetDefaultMatrix(IEnumerable<(int layer, int[] meets)> table)
    {
        Array.Clear(DefaultMasks);
        foreach (var (layer, meets) in table)
            foreach (var other in meets) SetBits(DefaultMasks, layer, other, true);
        ResetMatrix();
    }

    /// <summary>Back to the default matrix (every boot does this; tests that changed the matrix may too).</summary>
    public static void ResetMatrix()
    {
        MatrixVersion++;
        Array.Copy(DefaultMasks, MeetMasks, MeetMasks.Length);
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

    /// <summary>Changes one cell of the matrix now (both directions); the next boot starts from the default again.</summary>
    public static void SetMeet(int a, int b, bool meet)
    {
        MatrixVersion++;
        SetBits(MeetMasks, a, b, meet);
    }

    private static void SetBits(int[] masks, int a, int b, bool meet)
    {
        if (meet)
        {
            masks[a & 31] |= 1 << (b & 31);
            masks[b & 31] |= 1 << (a & 31);
        }
        else
        {
            masks[a & 31] &= ~(1 << (b & 31));
            masks[b & 31] &= ~(1 << (a & 31));
        }
    }
}
