namespace Engine.Rendering;

/// <summary>
/// The renderers that are enabled in an active object, kept for the drawing backend to walk each frame.
/// </summary>
public static class RenderRegistry
{
    // PERF: swap-remove lists with the index stored on the item; enabling and disabling pooled units is O(1).
    private static readonly List<MeshRenderer> Meshes = new(1024);
    private static readonly List<LineRenderer> Lines = new(64);
    private static readonly List<WorldElement> Elements = new(256);
    private static readonly List<ParticleEffect> Effects = new(64);

    public static IReadOnlyList<MeshRenderer> MeshRenderers => Meshes;
    public static IReadOnlyList<LineRenderer> LineRenderers => Lines;
    public static IReadOnlyList<WorldElement> WorldElements => Elements;
    public static IReadOnlyList<ParticleEffect> ParticleEffects => Effects;

    internal static void Reset()
    {
        foreach (var m in Meshes) m.RegistryIndex = -1;
        foreach (var l in Lines) l.RegistryIndex = -1;
        foreach (var e in Elements) e.RegistryIndex = -1;
        foreach (var p in Effects) p.RegistryIndex = -1;
        Meshes.Clear();
        Lines.Clear();
        Elements.Clear();
        Effects.Clear();
    }

    internal static void Add(MeshRenderer r) => Add(Meshes, r, ref r.RegistryIndex);
    internal static void Remove(MeshRenderer r) => Remove(Meshes, r, ref r.RegistryIndex, static (x, i) => x.RegistryIndex = i);
    internal static void Add(LineRenderer r) => Add(Lines, r, ref r.RegistryIndex);
    internal static void Remove(LineRenderer r) => Remove(Lines, r, ref r.RegistryIndex, static (x, i) => x.RegistryIndex = i);
    internal static void Add(WorldElement r) => Add(Elements, r, ref r.RegistryIndex);
    internal static void Remove(WorldElement r) => Remove(Elements, r, ref r.RegistryIndex, static (x, i) => x.RegistryIndex = i);
    internal static void Add(ParticleEffect r) => Add(Effects, r, ref r.RegistryIndex);
    internal static void Remove(ParticleEffect r) => Remove(Effects, r, ref r.RegistryIndex, static (x, i) => x.RegistryIndex = i);

    private static void Add<T>(List<T> list, T item, ref int index)
    {
        // A clone of a live renderer arrives with its original's index; only a slot holding this very item counts.
        if (index >= 0 && index < list.Count && ReferenceEquals(list[index], item)) return;
        index = list.Count;
        list.Add(item);
    }

    private static void Remove<T>(List<T> list, T item, ref int index, Action<T, int> setIndex)
    {
        int i = index;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], item)) { index = -1; return; }
        int last = list.Count - 1;
        if (i != last)
        {
            var moved = list[last];
            list[i] = moved;
            setIndex(moved, i);
        }
        list.RemoveAt(last);
        index = -1;
    }
}
