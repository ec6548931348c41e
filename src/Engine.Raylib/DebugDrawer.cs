/*
 * Turns a buffer of debug shapes into rlgl immediate-mode vertices. Draw emits boxes first, under
 * the depth state it was entered with, then passes over the lines twice, once per depth setting.
 * Batched vertices take the render state in force when they are flushed, so each state change is
 * preceded by a flush. Backface culling and depth testing are both left enabled on return.
 */
using System.Numerics;
using Raylib_cs;
using static Engine.RaylibBackend.Conv;
using Engine.Rendering;

namespace Engine.RaylibBackend;

/// <summary>Draws the engine's debug lines and boxes in the world pass: depth-tested ones first, then those drawn over everything.</summary>
internal static class DebugDrawer
{
    private static readonly Vector3[] Corners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
    ];
    /// <summary>
    /// Four corner indices per face, in Shade's order: +Z, -Z, +X, -X, +Y, -Y. Face 4 starts at
    /// index 16 with corners 7, 6, 2, 3, all at y = 0.5, and gets shade 1.
    /// </summary>
    private static readonly int[] Faces = [4, 5, 6, 7, 1, 0, 3, 2, 5, 1, 2, 6, 0, 4, 7, 3, 7, 6, 2, 3, 0, 1, 5, 4];
    private static readonly float[] Shade = [0.85f, 0.6f, 0.75f, 0.7f, 1f, 0.5f];

    public static void Draw(DebugDrawBuffer buffer)
    {
        var lines = buffer.Lines;
        var boxes = buffer.Boxes;
        if (lines.Count == 0 && boxes.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        if (boxes.Count > 0)
        {
            Rlgl.DisableBackfaceCulling();
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < boxes.Count; i++) Box(boxes[i]);
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
        DrawLines(lines, depthTest: true);
        Rlgl.DisableDepthTest();
        DrawLines(lines, depthTest: false);
        Rlgl.EnableDepthTest();
    }

    private static void DrawLines(IReadOnlyList<DebugLine> lines, bool depthTest)
    {
        Rlgl.Begin(DrawMode.Lines);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.DepthTest != depthTest) continue;
            var c = C(line.Color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(line.Start.X, line.Start.Y, line.Start.Z);
            Rlgl.Vertex3f(line.End.X, line.End.Y, line.End.Z);
        }
        Rlgl.End();
        // Flushes before returning, so Draw can switch depth testing without affecting these
        // lines.
        Rlgl.DrawRenderBatchActive();
    }

    private static void Box(in DebugBox box)
    {
        var c = C(box.Color);
        for (int f = 0; f < 6; f++)
        {
            float k = Shade[f];
            Rlgl.Color4ub((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
            for (int v = 0; v < 4; v++)
            {
                // Corners span a unit cube centred on the origin, so World supplies size, rotation
                // and position.
                var p = Vector3.Transform(Corners[Faces[f * 4 + v]], box.World);
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
        }
    }
}
