using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What a <see cref="MeshRenderer"/> draws: one primitive or a composed low-poly model made of primitives.
/// Meshes are immutable and shared; the backend builds its GPU data once per mesh and caches it.
/// </summary>
public sealed class Mesh : EngineObject
{
    private static readonly Dictionary<PrimitiveType, Mesh> Primitives = new();
    private readonly MeshPart[] _parts;

    private Mesh(string name, MeshPart[] parts, MeshDetail detail = MeshDetail.Normal)
    {
        Detail = detail;
        Name = name;
        _parts = parts;
        Bounds = ComputeBounds(parts);
    }

    public IReadOnlyList<MeshPart> Parts => _parts;
    /// <summary>How finely round parts are cut; units drawn by the thousand use <see cref="MeshDetail.Low"/>.</summary>
    public MeshDetail Detail { get; }
    /// <summary>Model-space box holding every part (min, max).</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; }

    /// <summary>The shared unit primitive of that kind, coloured by the material's main colour.</summary>
    public static Mesh Primitive(PrimitiveType type)
    {
        lock (Primitives)
        {
            if (!Primitives.TryGetValue(type, out var m))
                Primitives[type] = m = new Mesh(type.ToString(), new[] { MeshPart.Of(type, Vector3.Zero, Vector3.One) });
            return m;
        }
    }

    public static Mesh Compose(string name, params MeshPart[] parts) => Compose(name, MeshDetail.Normal, parts);

    public static Mesh Compose(string name, MeshDetail detail, params MeshPart[] parts)
    {
        if (parts.Length == 0) throw new ArgumentException("A model needs at least one part.", nameof(parts));
        return new Mesh(name, (MeshPart[])parts.Clone(), detail);
    }

    public static Mesh Compose(string name, IEnumerable<MeshPart> parts) => Compose(name, parts.ToArray());

    private static (Vector3, Vector3) ComputeBounds(MeshPart[] parts)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in parts)
        {
            var m = p.Matrix;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
                if (p.Primitive == PrimitiveType.Plane) corner.Y = 0;
                var w = Vector3.Transform(corner, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        return (min, max);
    }
}
