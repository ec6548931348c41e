using Raylib_cs;

namespace Brastel.Bench.Peers;

/// <summary>
/// One colour group of the unit mesh the bare loop draws, as the benchmark hands it over in a file: its tint, then
/// positions, normals, vertex colours and triangle indices (the same arrays the game uploads). Both sides link this file.
/// </summary>
internal sealed class PeerMesh
{
    public PeerMesh(Color tint, float[] positions, float[] normals, byte[] colors, ushort[] indices)
    {
        Tint = tint;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
    }

    public Color Tint { get; }
    public float[] Positions { get; }
    public float[] Normals { get; }
    public byte[] Colors { get; }
    public ushort[] Indices { get; }
    public int VertexCount => Positions.Length / 3;

    public static void Write(string path, IReadOnlyList<PeerMesh> groups)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write(groups.Count);
        foreach (var g in groups)
        {
            w.Write(g.Tint.R); w.Write(g.Tint.G); w.Write(g.Tint.B); w.Write(g.Tint.A);
            w.Write(g.VertexCount);
            w.Write(g.Indices.Length);
            foreach (var f in g.Positions) w.Write(f);
            foreach (var f in g.Normals) w.Write(f);
            w.Write(g.Colors);
            foreach (var i in g.Indices) w.Write(i);
        }
    }

    public static PeerMesh[] Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        var groups = new PeerMesh[r.ReadInt32()];
        for (int g = 0; g < groups.Length; g++)
        {
            var tint = new Color(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());
            int vertices = r.ReadInt32(), indices = r.ReadInt32();
            var positions = new float[vertices * 3];
            var normals = new float[vertices * 3];
            for (int i = 0; i < positions.Length; i++) positions[i] = r.ReadSingle();
            for (int i = 0; i < normals.Length; i++) normals[i] = r.ReadSingle();
            var colors = r.ReadBytes(vertices * 4);
            var idx = new ushort[indices];
            for (int i = 0; i < idx.Length; i++) idx[i] = r.ReadUInt16();
            groups[g] = new PeerMesh(tint, positions, normals, colors, idx);
        }
        return groups;
    }
}
