using System.Globalization;
using Brastel.Bench.Peers;
using Engine;

namespace Brastel.Bench;

/// <summary>
/// The window frame's peer: the bare Raylib-cs loop under bench/Peers/BareLoop (published once per benchmark run),
/// drawing 2,000 of the game's soldiers with the game's shader in the same virtual display. The soldier is built by
/// the game's own templates here and handed over in a file, cut at the detail the window draws units of its size at.
/// </summary>
internal sealed class BareLoopPeer
{
    public const int Instances = 2000;
    private const string Marker = "bare-loop-frames:";
    private readonly string _program, _meshFile;

    private BareLoopPeer(string program, string meshFile)
    {
        _program = program;
        _meshFile = meshFile;
    }

    /// <summary>Vertices of one soldier as the peer draws it (all colour groups).</summary>
    public int VerticesPerUnit { get; private set; }

    /// <summary>Publishes the peer into the folder and writes its mesh; the reason when it cannot.</summary>
    public static (BareLoopPeer? Peer, string? Failure) Prepare(string folder)
    {
        var (program, failure) = PeerPrograms.Publish("BareLoop", folder);
        if (program is null) return (null, failure);
        var meshFile = System.IO.Path.Combine(folder, "soldier.mesh");
        var peer = new BareLoopPeer(program, meshFile);
        peer.VerticesPerUnit = WriteSoldier(meshFile);
        return (peer, null);
    }

    /// <summary>One run's frame times and its main thread's CPU per frame, in ms.</summary>
    public sealed record Run(double[] Times, double CpuMs);

    /// <summary>One run of the peer, or the reason it gave none.</summary>
    public (Run? Run, string? Failure) Measure(int warmupFrames, int measuredFrames)
    {
        var home = ChildProcess.TempHome();
        try
        {
            var args = new[]
            {
                _meshFile, Instances.ToString(CultureInfo.InvariantCulture),
                warmupFrames.ToString(CultureInfo.InvariantCulture), measuredFrames.ToString(CultureInfo.InvariantCulture),
            };
            var (code, output, errors) = ChildProcess.RunWindowed(_program, args, home, TimeSpan.FromMinutes(2));
            var line = output.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith(Marker, StringComparison.Ordinal));
            if (line is null) return (null, $"the bare loop did not finish (exit {code}): {PeerPrograms.Last(errors)}");
            // bare-loop-frames: <instances> <main-thread cpu ms a frame> <t1,t2,...>
            var parts = line[Marker.Length..].Trim().Split(' ');
            var times = parts[2].Split(',').Select(t => double.Parse(t, CultureInfo.InvariantCulture)).ToArray();
            return (new Run(times, double.Parse(parts[1], CultureInfo.InvariantCulture)), null);
        }
        finally { ChildProcess.DeleteQuietly(home); }
    }

    /// <summary>The game's common soldier in its side colour, as the window would upload it; returns its vertex count.</summary>
    private static int WriteSoldier(string path)
    {
        using var engine = new HeadlessEngine();
        var unit = UnitTemplates.Build(EUnitType.Soldier, 1);
        var renderer = unit.Transform.Find("Model")!.SceneObject.GetComponent<MeshRenderer>()!;
        var material = renderer.SharedMaterial!;
        // The peer frames its field so a soldier spans about as many pixels as in the stress view: tiny detail.
        var groups = MeshGeometry.Build(renderer.Mesh!, MeshDetail.Tiny);
        var list = new List<PeerMesh>();
        int vertices = 0;
        foreach (var g in groups)
        {
            var c = g.ColorProperty is null ? Color.White : material.GetColor(g.ColorProperty);
            var tint = new Raylib_cs.Color((byte)(c.R * 255f + 0.5f), (byte)(c.G * 255f + 0.5f), (byte)(c.B * 255f + 0.5f), (byte)(c.A * 255f + 0.5f));
            list.Add(new PeerMesh(tint, g.Positions, g.Normals, g.Colors, g.Indices));
            vertices += g.VertexCount;
        }
        PeerMesh.Write(path, list);
        return vertices;
    }
}
