/*
 * Checks the static debug-draw calls against the buffer they fill, stepping an engine fixture so
 * that entries expire. Lines land in Lines and cubes drawn with Cube in Boxes, while gizmo shapes
 * take the current GizmoMatrix and GizmoColor. Target, colour and matrix are static, so a value
 * set here stays through later frames until it is set again or a new fixture boots.
 */
using System.Numerics;
using Engine;
using Engine.Maths;
using Engine.Rendering;

namespace Brastel.Tests.EngineTests;

/// <summary>The engine's own debug-drawing target, which the window draws: what it keeps and for how long.</summary>
public class DebugDrawTests
{
    [Fact]
    public void Lines_stay_for_their_duration_and_gizmo_shapes_for_their_frame_in_the_gizmo_space()
    {
        using var fx = new EngineFixture();
        var buffer = DebugDraw.Buffer;
        Assert.Same(buffer, DebugDraw.Target);
        DebugDraw.Line(Vector3.Zero, Vector3.One, Color.Red, 0.5f, depthTest: false);
        DebugDraw.Ray(Vector3.One, Vector3.UnitX, Color.Green);
        DebugDraw.GizmoMatrix = Matrix4x4.CreateTranslation(10, 0, 0);
        DebugDraw.GizmoColor = Color.Blue;
        DebugDraw.WireCube(Vector3.Zero, new Vector3(2));
        DebugDraw.WireSphere(Vector3.Zero, 1f);
        DebugDraw.Cube(Vector3.UnitY, Vector3.One);

        // Two plain lines, 12 cube edges and three circles; Cube adds nothing here because it goes
        // to Boxes.
        Assert.Equal(2 + 12 + 3 * DebugDrawBuffer.SphereSegments, buffer.Lines.Count);
        // The ray ends at (1,1,1) + (1,0,0) = (2,1,1), and without a duration its time value is
        // just the current time.
        Assert.Equal(new DebugLine(Vector3.One, new Vector3(2, 1, 1), Color.Green, true, Time.UnscaledTime), buffer.Lines[1]);
        var cube = buffer.Lines.Skip(2).Take(12).ToArray();
        Assert.All(cube, l => Assert.Equal((Color.Blue, true), (l.Color, l.DepthTest)));
        // A cube of size 2 reaches 1 to either side of its centre, so after the shift by 10 each x
        // is 9 or 11.
        Assert.All(cube, l => Assert.Equal((1f, 1f), (MathF.Abs(l.Start.X - 10f), MathF.Abs(l.End.X - 10f)))); // moved by the matrix
        var sphere = buffer.Lines.Skip(14).ToArray();
        Assert.All(sphere, l => Assert.Equal(1f, Vector3.Distance(l.Start, new Vector3(10, 0, 0)), 4));
        var box = Assert.Single(buffer.Boxes);
        Assert.Equal(new Vector3(10, 1, 0), Vector3.Transform(Vector3.Zero, box.World));

        // One frame drops the ray and the gizmo shapes; only the line given 0.5 seconds outlasts
        // it.
        fx.Frames(1);
        var left = Assert.Single(buffer.Lines);
        Assert.Equal((Color.Red, false), (left.Color, left.DepthTest));
        Assert.Empty(buffer.Boxes);
        fx.Seconds(0.5f);
        Assert.Empty(buffer.Lines);
        Assert.Equal(Color.Blue, DebugDraw.GizmoColor); // the gizmo state stays

        var recorder = new DebugDrawRecorder();
        DebugDraw.Target = recorder;
        DebugDraw.Line(Vector3.Zero, Vector3.One, Color.Red);
        Assert.Empty(buffer.Lines);
        Assert.Single(recorder.Calls);
        // Setting null brings the built-in buffer back as target.
        DebugDraw.Target = null!;
        Assert.Same(buffer, DebugDraw.Target);
    }

    [Fact]
    public void Each_boot_starts_with_an_empty_buffer_and_white_gizmos()
    {
        using (var first = new EngineFixture())
        {
            // Leaves another target and colour behind, so that the next boot has something to
            // reset.
            DebugDraw.Target = new DebugDrawRecorder();
            DebugDraw.GizmoColor = Color.Red;
        }
        using var fx = new EngineFixture();
        Assert.Same(DebugDraw.Buffer, DebugDraw.Target);
        Assert.Equal((Color.White, Matrix4x4.Identity), (DebugDraw.GizmoColor, DebugDraw.GizmoMatrix));
        Assert.Empty(DebugDraw.Buffer.Lines);
    }
}
