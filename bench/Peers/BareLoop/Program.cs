using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Brastel.Bench;
using Brastel.Bench.Peers;
using Engine.RaylibBackend;
using Raylib_cs;

// The drawing peer of the window benchmark: a window the game's size, a camera tilted as the battle's, and N copies
// of a unit mesh (read from the file the benchmark writes: the game's own soldier, colour groups as built for
// drawing) walking over the ground, drawn each frame with the game's lighting shader in one instanced call per
// colour group. No engine, no simulation, no shadows, lanes, effects, labels or interface: what a hand-written
// Raylib-cs loop pays for the units alone. Prints "bare-loop-frames: <instances> <main-thread CPU ms a frame> <ms,ms,...>".
if (args.Length < 4)
{
    Console.Error.WriteLine("usage: BareLoop <mesh file> <instances> <warm-up frames> <measured frames> [screenshot.png]");
    return 2;
}
int instances = int.Parse(args[1], CultureInfo.InvariantCulture);
int warmup = int.Parse(args[2], CultureInfo.InvariantCulture);
int measured = int.Parse(args[3], CultureInfo.InvariantCulture);
var groups = PeerMesh.Read(args[0]);
// A capture of the last frame, to see what the peer draws.
string? shot = args.Length > 4 ? args[4] : null;

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Bare loop");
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
var sun = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f));
Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunDirection"), sun, ShaderUniformDataType.Vec3);
Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunColor"), new Vector3(1f, 0.96f, 0.88f), ShaderUniformDataType.Vec3);
Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambientColor"), new Vector3(0.52f, 0.58f, 0.7f), ShaderUniformDataType.Vec3);
Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "hazeColor"), new Vector3(0.55f, 0.78f, 0.72f), ShaderUniformDataType.Vec3);
Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "hazeDensity"), 0.011f, ShaderUniformDataType.Float);
Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lit"), 1f, ShaderUniformDataType.Float);
int viewLoc = Raylib.GetShaderLocation(shader, "viewPosition");
var material = Raylib.LoadMaterialDefault();
material.Shader = shader;

var meshes = new Mesh[groups.Length];
for (int g = 0; g < groups.Length; g++) meshes[g] = Upload(groups[g]);

// A field of units in rows, as many across as fit the portrait view, walking toward the far edge.
int across = (int)MathF.Round(MathF.Sqrt(instances * 0.5f));
int rows = (instances + across - 1) / across;
const float Spacing = 0.8f;
var start = new Vector3[instances];
for (int i = 0; i < instances; i++)
    start[i] = new Vector3((i % across - (across - 1) * 0.5f) * Spacing, 0f, (i / across - (rows - 1) * 0.5f) * Spacing);
float depth = rows * Spacing;
var viewDirection = Vector3.Normalize(new Vector3(0f, -17f, -11.1f));
float distance = depth * 0.5f / MathF.Tan(20f * MathF.PI / 180f) * 0.62f;
var camera = new Camera3D(-viewDirection * distance, Vector3.Zero, Vector3.UnitY, 40f, CameraProjection.Perspective);
Raylib.SetShaderValue(shader, viewLoc, camera.Position, ShaderUniformDataType.Vec3);

var transforms = new Matrix4x4[instances];
var times = new double[measured];
var clock = new Stopwatch();
double cpu = ThreadClock.NowMs();
float walked = 0f;
for (int frame = 0; frame < warmup + measured; frame++)
{
    clock.Restart();
    walked += 1f / 60f * 1.2f;
    for (int i = 0; i < instances; i++)
    {
        var p = start[i];
        p.Z = (p.Z + depth * 0.5f - walked) % depth;
        if (p.Z < 0f) p.Z += depth;
        p.Z -= depth * 0.5f;
        var world = Matrix4x4.CreateRotationY(MathF.PI + i * 0.37f) * Matrix4x4.CreateTranslation(p);
        transforms[i] = Matrix4x4.Transpose(world);
    }
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(140, 200, 185, 255));
    Raylib.BeginMode3D(camera);
    for (int g = 0; g < meshes.Length; g++)
    {
        unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Color = groups[g].Tint; }
        Raylib.DrawMeshInstanced(meshes[g], material, transforms, instances);
    }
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
Console.Out.WriteLine("bare-loop-frames: " + instances.ToString(CultureInfo.InvariantCulture) + " " + cpu.ToString("0.000", CultureInfo.InvariantCulture) + " "
    + string.Join(",", times.Select(t => t.ToString("0.###", CultureInfo.InvariantCulture))));
foreach (var m in meshes) Raylib.UnloadMesh(m);
Raylib.UnloadShader(shader);
Raylib.CloseWindow();
return 0;

static unsafe Mesh Upload(PeerMesh g)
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
