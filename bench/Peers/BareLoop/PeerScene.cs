/*
 * Carries one recorded frame between two programs as a flat binary file. Write puts out the
 * frame's settings and then each batch, with array lengths ahead of the arrays they size; Read
 * takes the same fields in the same order. The file holds no field names or version, so a change
 * to the order, type or count of fields in one must be made in the other, and both programs
 * rebuilt. The private Write and ReadMatrix are the same kind of pair for matrices.
 */
using System.Numerics;

namespace Brastel.Bench.Peers;

/// <summary>
/// What the bare loop draws, as the window benchmark hands it over in a file: the game's frame's window size,
/// camera and light, then each of the unit batches that frame drew (a mesh group as the game uploads it, its tint
/// and shading, and its instances' world matrices). Both sides link this file.
/// </summary>
internal sealed class PeerScene
{
    /// <summary>One instanced draw: a mesh group's arrays, its tint, whether lit or see-through, its instances.</summary>
    internal sealed record Batch(byte R, byte G, byte B, byte A, bool Lit, bool Transparent,
        float[] Positions, float[] Normals, byte[] Colors, ushort[] Indices, Matrix4x4[] Instances)
    {
        /// <summary>
        /// Three floats a vertex. The file stores this one count for positions, normals and
        /// colours, so Normals must be as long as Positions and Colors must hold 4 bytes a vertex,
        /// or Read loses its place.
        /// </summary>
        public int VertexCount => Positions.Length / 3;
    }

    public int Width, Height;
    public Matrix4x4 View, Projection;
    public Vector3 ViewPosition, SunDirection, SunColor, AmbientColor, Background;
    public float HazeDensity;
    public List<Batch> Batches { get; } = new();

    public int Instances => Batches.Sum(b => b.Instances.Length);
    /// <summary>
    /// Counted as drawn, once for each instance: 10 instances of a 300-vertex mesh make 3,000.
    /// </summary>
    public int Vertices => Batches.Sum(b => b.Instances.Length * b.VertexCount);
    public int Triangles => Batches.Sum(b => b.Instances.Length * (b.Indices.Length / 3));

    public void Write(string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write(Width);
        w.Write(Height);
        Write(w, View);
        Write(w, Projection);
        foreach (var v in new[] { ViewPosition, SunDirection, SunColor, AmbientColor, Background }) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }
        w.Write(HazeDensity);
        w.Write(Batches.Count);
        foreach (var b in Batches)
        {
            w.Write(b.R); w.Write(b.G); w.Write(b.B); w.Write(b.A);
            w.Write(b.Lit);
            w.Write(b.Transparent);
            w.Write(b.VertexCount);
            w.Write(b.Indices.Length);
            foreach (var f in b.Positions) w.Write(f);
            foreach (var f in b.Normals) w.Write(f);
            w.Write(b.Colors);
            foreach (var i in b.Indices) w.Write(i);
            w.Write(b.Instances.Length);
            foreach (var m in b.Instances) Write(w, m);
        }
    }

    public static PeerScene Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        // Initialisers run in the order written, so the order on this line is the order in the
        // file.
        var s = new PeerScene { Width = r.ReadInt32(), Height = r.ReadInt32(), View = ReadMatrix(r), Projection = ReadMatrix(r) };
        Vector3 V() => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        s.ViewPosition = V();
        s.SunDirection = V();
        s.SunColor = V();
        s.AmbientColor = V();
        s.Background = V();
        s.HazeDensity = r.ReadSingle();
        int batches = r.ReadInt32();
        for (int g = 0; g < batches; g++)
        {
            byte cr = r.ReadByte(), cg = r.ReadByte(), cb = r.ReadByte(), ca = r.ReadByte();
            bool lit = r.ReadBoolean(), transparent = r.ReadBoolean();
            int vertices = r.ReadInt32(), indices = r.ReadInt32();
            var positions = new float[vertices * 3];
            var normals = new float[vertices * 3];
            for (int i = 0; i < positions.Length; i++) positions[i] = r.ReadSingle();
            for (int i = 0; i < normals.Length; i++) normals[i] = r.ReadSingle();
            // ReadBytes returns a short array at the end of the file instead of throwing; in a
            // file cut off here it is the next read that throws.
            var colors = r.ReadBytes(vertices * 4);
            var idx = new ushort[indices];
            for (int i = 0; i < idx.Length; i++) idx[i] = r.ReadUInt16();
            var instances = new Matrix4x4[r.ReadInt32()];
            for (int i = 0; i < instances.Length; i++) instances[i] = ReadMatrix(r);
            s.Batches.Add(new Batch(cr, cg, cb, ca, lit, transparent, positions, normals, colors, idx, instances));
        }
        return s;
    }

    /// <summary>
    /// Row by row, 16 floats from M11, M12 and so on to M44, which puts the translation (M41 to
    /// M43) in the 13th to 15th.
    /// </summary>
    private static void Write(BinaryWriter w, Matrix4x4 m)
    {
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++) w.Write(m[row, col]);
    }

    private static Matrix4x4 ReadMatrix(BinaryReader r)
    {
        var m = new Matrix4x4();
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++) m[row, col] = r.ReadSingle();
        return m;
    }
}
