using System.Globalization;
using Brastel.Bench.Peers;
using Engine.RaylibBackend;
using Engine.Maths;
using Engine.Rendering;

namespace Brastel.Bench;

/// <summary>
/// The window frame's peer: the bare Raylib-cs loop under bench/Peers/BareLoop (published once per benchmark run),
/// drawing what one of the game's measured window frames drew of its units: the same mesh groups at the same
/// detail, tints and instances, under the same camera and light, in a window of the same size. The game's run
/// records that frame and writes it for the peer run right after it.
/// </summary>
internal sealed class BareLoopPeer
{
    private const string Marker = "bare-loop-frames:";
    private readonly string _program;

    private BareLoopPeer(string program) => _program = program;

    /// <summary>Publishes the peer into the folder; the reason when it cannot.</summary>
    public static (BareLoopPeer? Peer, string? Failure) Prepare(string folder)
    {
        var (program, failure) = PeerPrograms.Publish("BareLoop", folder);
        return program is null ? (null, failure) : (new BareLoopPeer(program), null);
    }

    /// <summary>One run's frame times, its main thread's CPU per frame in ms, and the model instances and vertices it drew.</summary>
    public sealed record Run(double[] Times, double CpuMs, WindowBench.Models Drawn);

    /// <summary>One run of the peer on a scene the game's run wrote, or the reason it gave none.</summary>
    public (Run? Run, string? Failure) Measure(string sceneFile, int warmupFrames, int measuredFrames, string? shot = null)
    {
        var home = ChildProcess.TempHome();
        try
        {
            var args = new List<string> { sceneFile, warmupFrames.ToString(CultureInfo.InvariantCulture), measuredFrames.ToString(CultureInfo.InvariantCulture) };
            if (shot is not null) args.Add(shot);
            var (code, output, errors) = ChildProcess.RunWindowed(_program, args, home, TimeSpan.FromMinutes(2));
            var line = output.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith(Marker, StringComparison.Ordinal));
            if (line is null) return (null, $"the bare loop did not finish (exit {code}): {PeerPrograms.Last(errors)}");
            // bare-loop-frames: <instances> <vertices> <triangles> <main-thread cpu ms a frame> <t1,t2,...>
            var parts = line[Marker.Length..].Trim().Split(' ');
            var times = parts[4].Split(',').Select(t => double.Parse(t, CultureInfo.InvariantCulture)).ToArray();
            return (new Run(times, double.Parse(parts[3], CultureInfo.InvariantCulture), WindowBench.Models.Parse(parts, 0)), null);
        }
        finally { ChildProcess.DeleteQuietly(home); }
    }

    /// <summary>The recorded frame's units as the peer's scene file: each batch's mesh group cut as the window cut it.</summary>
    public static void WriteScene(DrawnModels drawn, string path)
    {
        var scene = new PeerScene
        {
            Width = drawn.ScreenWidth,
            Height = drawn.ScreenHeight,
            View = drawn.View,
            Projection = drawn.Projection,
            ViewPosition = drawn.ViewPosition,
            SunDirection = drawn.SunDirection,
            SunColor = Rgb(drawn.SunColor),
            AmbientColor = Rgb(drawn.AmbientColor),
            Background = Rgb(drawn.Background),
            HazeDensity = drawn.HazeDensity,
        };
        foreach (var b in drawn.Batches)
        {
            var g = MeshGeometry.Build(b.Mesh, b.Detail)[b.Group];
            scene.Batches.Add(new PeerScene.Batch((byte)(b.Rgba >> 24), (byte)(b.Rgba >> 16), (byte)(b.Rgba >> 8), (byte)b.Rgba,
                b.Shading != ShadingMode.Unlit, b.Shading == ShadingMode.Transparent,
                g.Positions, g.Normals, g.Colors, g.Indices, b.Transforms.ToArray()));
        }
        scene.Write(path);
    }

    private static System.Numerics.Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
