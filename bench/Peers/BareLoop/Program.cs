using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Brastel.Bench;
using Brastel.Bench.Peers;
using Engine.RaylibBackend;
using Raylib_cs;

// The drawing peer of the window benchmark: what the game's window frame drew of its units, and nothing else. The
// benchmark records one of the game's frames and hands over, in a file, its window size, camera and light and
// each unit batch it drew (the mesh group as uploaded, at the detail drawn, its tint, its instances' matrices).
// Each frame here moves every instance a little along the ground (a bare game moves its units too, so their
// matrices are rewritten and uploaded every frame) and draws each batch in one instanced call with the game's
// lighting shader. No engine, no simulation, no buildings, shadows, lanes, effects, labels or interface: what a
// hand-written Raylib-cs loop pays for the same units.
// Prints "bare-loop-frames: <instances> <vertices> <triangles> <main-thread CPU ms a frame> <ms,ms,...>".
if (args.Length < 3)
{
    Console.Error.WriteLine("usage: BareLoop <scene file> <warm-up frames> <measured frames> [screenshot.png]");
    return 2;
}
var scene = PeerScene.Read(args[0]);
int warmup = int.Parse(args[1], CultureInfo.InvariantCulture);
int measured = int.Parse(args[2], CultureInfo.InvariantCulture);
// A capture of the last frame, to see what the peer draws.
string? shot = args.Length > 3 ? args[3] : null;

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(scene.Width, scene.Height, "Bare loop");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("The window could not be opened.");
    return 3;
}
Raylib.SetTargetFPS(0);

var shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
unsafe
{
    shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
    shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(shader, "colDiffuse");
    shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
}
Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunDirection"), scene.SunDirection, ShaderUniformDataType.Vec3);
Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunColor"), scene.SunColor, ShaderUniformDataType.Vec3);
Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambientColor"), scene.AmbientColor, ShaderUniformDataType.Vec3);
Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "hazeColor"), scene.Background, ShaderUniformDataType.Vec3);
Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "hazeDensity"), scene.HazeDensity, ShaderUniformDataType.Float);
Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "viewPosition"), scene.ViewPosition, ShaderUniformDataType.Vec3);
int litLoc = Raylib.GetShaderLocation(shader, "lit");
var material = Raylib.LoadMaterialDefault();
material.Shader = shader;

var batches = scene.Batches.OrderBy(b => b.Transparent).ToArray();
var meshes = batches.Select(Upload).ToArray();
var transforms = batches.Select(b => new Matrix4x4[b.Instances.Length]).ToArray();
var clear = new Color((byte)(scene.Background.X * 255f + 0.5f), (byte)(scene.Background.Y * 255f + 0.5f), (byte)(scene.Background.Z * 255f + 0.5f), (byte)255);
var view = scene.View;
var projection = scene.Projection;

var times = new double[measured];
var clock = new Stopwatch();
double cpu = ThreadClock.NowMs();
for (int frame = 0; frame < warmup + measured; frame++)
{
    clock.Restart();
    // Each unit paces a few tenths of a unit back and forth along its own facing.
    float t = frame / 60f;
    for (int b = 0; b < batches.Length; b++)
    {
        var from = batches[b].Instances;
        var to = transforms[b];
        for (int i = 0; i < from.Length; i++)
        {
            var m = from[i];
            float step = 0.3f * MathF.Sin(t * 2.5f + i * 0.37f);
            m.M41 += m.M31 * step;
            m.M43 += m.M33 * step;
            to[i] = Matrix4x4.Transpose(m);
        }
    }
    Raylib.BeginDrawing();
    Raylib.ClearBackground(clear);
    Begin3D(projection, view);
    bool depthMask = true;
    for (int b = 0; b < batches.Length; b++)
    {
        if (batches[b].Transparent && depthMask) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableDepthMask(); depthMask = false; }
        unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(batches[b].R, batches[b].G, batches[b].B, batches[b].A); }
        Raylib.SetShaderValue(shader, litLoc, batches[b].Lit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.DrawMeshInstanced(meshes[b], material, transforms[b], transforms[b].Length);
    }
    if (!depthMask) Rlgl.EnableDepthMask();
    Raylib.EndMode3D();
    if (shot is not null && frame == warmup + measured - 1)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, shot);
        Raylib.UnloadImage(image);
    }
    Raylib.EndDrawing();
    if (frame >= warmup) times[frame - warmup] = clock.Elapsed.TotalMilliseconds;
    if (frame == warmup - 1) cpu = ThreadClock.NowMs();
}
cpu = (ThreadClock.NowMs() - cpu) / measured;
Console.Out.WriteLine("bare-loop-frames: " + scene.Instances.ToString(CultureInfo.InvariantCulture) + " " + scene.Vertices.ToString(CultureInfo.InvariantCulture)
    + " " + scene.Triangles.ToString(CultureInfo.InvariantCulture) + " " + cpu.ToString("0.000", CultureInfo.InvariantCulture) + " " + string.Join(",", times.Select(t => t.ToString("0.###", CultureInfo.InvariantCulture))));
foreach (var m in meshes) Raylib.UnloadMesh(m);
Raylib.UnloadShader(shader);
Raylib.CloseWindow();
return 0;

// The game's camera, as its world pass sets it: its projection and view matrices as they are.
static unsafe void Begin3D(Matrix4x4 projection, Matrix4x4 view)
{
    Rlgl.DrawRenderBatchActive();
    Rlgl.MatrixMode(MatrixMode.Projection);
    Rlgl.PushMatrix();
    Rlgl.LoadIdentity();
    Rlgl.MultMatrixf((float*)&projection);
    Rlgl.MatrixMode(MatrixMode.ModelView);
    Rlgl.LoadIdentity();
    Rlgl.MultMatrixf((float*)&view);
    Rlgl.EnableDepthTest();
}

static unsafe Mesh Upload(PeerScene.Batch g)
{
    var m = new Mesh(g.VertexCount, g.Indices.Length / 3);
    m.AllocVertices();
    m.AllocNormals();
    m.AllocColors();
    m.AllocIndices();
    g.Positions.AsSpan().CopyTo(new Span<float>(m.Vertices, g.Positions.Length));
    g.Normals.AsSpan().CopyTo(new Span<float>(m.Normals, g.Normals.Length));
    g.Colors.AsSpan().CopyTo(new Span<byte>(m.Colors, g.Colors.Length));
    g.Indices.AsSpan().CopyTo(new Span<ushort>(m.Indices, g.Indices.Length));
    Raylib.UploadMesh(ref m, false);
    return m;
}
