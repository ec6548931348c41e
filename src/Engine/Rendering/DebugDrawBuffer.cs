using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// The engine's debug-drawing target: keeps lines (a gizmo's wire shapes become lines too) and solid boxes for
/// the window to draw, each until its time on screen is over (at least the frame it was drawn in). Headless,
/// nothing draws them and they still go at the end of their time.
/// </summary>
public sealed class DebugDrawBuffer : IDebugDraw
{
    public const int SphereSegments = 24;

    // PERF: lists that keep their room between frames; steady debug drawing allocates nothing.
    private readonly List<DebugLine> _lines = new(64);
    private readonly List<DebugBox> _boxes = new(8);
    private static readonly Vector3[] CubeCorners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
    ];
    private static readonly int[] CubeEdges = [0, 1, 1, 2, 2, 3, 3, 0, 4, 5, 5, 6, 6, 7, 7, 4, 0, 4, 1, 5, 2, 6, 3, 7];

    public IReadOnlyList<DebugLine> Lines => _lines;
    public IReadOnlyList<DebugBox> Boxes => _boxes;

    public Color GizmoColor { get; set; } = Color.White;
    public Matrix4x4 GizmoMatrix { get; set; } = Matrix4x4.Identity;

    public void DrawLine(Vector3 start, Vector3 end, Color color, float duration, bool depthTest)
        => _lines.Add(new DebugLine(start, end, color, depthTest, Time.UnscaledTime + MathF.Max(0f, duration)));

    public void DrawRay(Vector3 start, Vector3 dir, Color color, float duration, bool depthTest)
        => DrawLine(start, start + dir, color, duration, depthTest);

    public void DrawWireSphere(Vector3 center, float radius)
    {
        // Three great circles, one about each axis.
        var m = GizmoMatrix;
        for (int axis = 0; axis < 3; axis++)
        {
            var previous = Vector3.Transform(center + CirclePoint(axis, 0, radius), m);
            for (int i = 1; i <= SphereSegments; i++)
            {
                var next = Vector3.Transform(center + CirclePoint(axis, i, radius), m);
                GizmoLine(previous, next);
                previous = next;
            }
        }
    }

    public void DrawWireCube(Vector3 center, Vector3 size)
    {
        var m = GizmoMatrix;
        for (int e = 0; e < CubeEdges.Length; e += 2)
            GizmoLine(Vector3.Transform(center + CubeCorners[CubeEdges[e]] * size, m), Vector3.Transform(center + CubeCorners[CubeEdges[e + 1]] * size, m));
    }

    public void DrawCube(Vector3 center, Vector3 size)
        => _boxes.Add(new DebugBox(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center) * GizmoMatrix, GizmoColor));

    /// <summary>Drops what has been shown until <paramref name="now"/> (a frame's own drawing included).</summary>
    public void EndFrame(double now)
    {
        int kept = 0;
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            if (line.Until > now) _lines[kept++] = line;
        }
        _lines.RemoveRange(kept, _lines.Count - kept);
        _boxes.Clear();
    }

    private void GizmoLine(Vector3 a, Vector3 b) => _lines.Add(new DebugLine(a, b, GizmoColor, true, 0));

    private static Vector3 CirclePoint(int axis, int i, float radius)
    {
        float angle = i * (MathF.Tau / SphereSegments);
        float c = MathF.Cos(angle) * radius, s = MathF.Sin(angle) * radius;
        return axis switch
        {
            0 => new Vector3(0f, c, s),
            1 => new Vector3(c, 0f, s),
            _ => new Vector3(c, s, 0f),
        };
    }
}
