/*
 * Checks what the GizmosDrawer calls record on the engine's debug drawing. Most tests pass a
 * drawing action to Record, which runs it against a new recorder inside an engine fixture, and
 * compare the result with calls built by Ray, Line and Face. Those lists are compared by value and
 * in order, while the point test compares line ends as a set. The gizmo test sets up its own
 * recorder because it also reads the colour and matrix that stay on it after drawing.
 */
using System.Numerics;
using Engine;
using Engine.Maths;
using Engine.Painting;
using Engine.Rendering;
using Orvik;

namespace Brastel.Tests.OrvikTests;

/// <summary>Each drawing operation records exactly its primitives on the engine's debug drawing.</summary>
public class GizmosDrawerTests
{
    /// <summary>
    /// The default colour stands for "none given": DrawRay turns it into white, while DrawCube
    /// records it unchanged.
    /// </summary>
    private static readonly Color None = default;
    private static readonly Color Teal = new(0f, 0.5f, 0.5f);

    /// <summary>
    /// The defaults match a plain call, so an expected ray names a duration or depth flag only
    /// where the test passes one.
    /// </summary>
    private static DebugDrawCall Ray(Vector3 start, Vector3 dir, Color c, float duration = 0f, bool depth = true)
        => new(DebugDrawKind.Ray, start, dir, c, duration, depth, Matrix4x4.Identity);

    private static DebugDrawCall Line(Vector3 a, Vector3 b, Color c) => new(DebugDrawKind.Line, a, b, c, 0f, true, Matrix4x4.Identity);

    /// <summary>
    /// Builds the four edges of the face at the +Z side of the box, starting from the (+X, +Y)
    /// corner. With p (1, 2, 3) and size (4, 2, 6), hx is 2, hy is 1 and z is 6, so the corners are
    /// (3, 3, 6), (-1, 3, 6), (-1, 1, 6) and (3, 1, 6). The edge order and direction count, because
    /// the tests compare sequences.
    /// </summary>
    private static DebugDrawCall[] Face(Vector3 p, Vector3 size, Color c)
    {
        float hx = size.X / 2, hy = size.Y / 2, z = p.Z + size.Z / 2;
        Vector3 a = new(p.X + hx, p.Y + hy, z), b = new(p.X - hx, p.Y + hy, z), d = new(p.X - hx, p.Y - hy, z), e = new(p.X + hx, p.Y - hy, z);
        return [Line(a, b, c), Line(b, d, c), Line(d, e, c), Line(e, a, c)];
    }

    private static IReadOnlyList<DebugDrawCall> Record(Action draw)
    {
        // The fixture must outlive the action, and the target must be set before draw runs, or the
        // calls would not reach this recorder.
        using var fx = new EngineFixture();
        var recorder = new DebugDrawRecorder();
        DebugDraw.Target = recorder;
        draw();
        return recorder.Calls.ToArray();
    }

    [Fact]
    public void Arrows_crosses_and_rays_are_rays_in_white_unless_coloured()
    {
        // A zero direction has no heading to draw along, so nothing at all is recorded.
        Assert.Empty(Record(() => GizmosDrawer.DrawArrow(Vector3.One, Vector3.Zero)));
        // The length replaces that of the direction: (0, 0, 5) with length 2 is recorded as (0, 0,
        // 2).
        Assert.Equal([Ray(Vector3.One, new Vector3(0, 0, 2), Color.White)], Record(() => GizmosDrawer.DrawArrow(Vector3.One, new Vector3(0, 0, 5), 2f)));
        Assert.Equal([Ray(Vector3.Zero, Vector3.UnitX, Teal)], Record(() => GizmosDrawer.DrawArrow(Vector3.Zero, Vector3.UnitX, color: Teal)));

        var spot = new Vector3(1, 2, 3);
        // The size is the full width of the cross. With 2, both strokes start 1 unit left of the
        // centre and run 2 units across, at the centre's own Z.
        Assert.Equal([Ray(spot + new Vector3(-1, -1, 0), new Vector3(2, 2, 0), Color.White), Ray(spot + new Vector3(-1, 1, 0), new Vector3(2, -2, 0), Color.White)],
            Record(() => GizmosDrawer.DrawCross(spot, 2f)));

        var ray = new Engine.Maths.Ray(new Vector3(0, 1, 0), Vector3.UnitZ);
        // The length 3 scales the ray's unit direction, and the duration and depth flag arrive
        // unchanged even though the colour falls back to white.
        Assert.Equal([Ray(ray.Origin, new Vector3(0, 0, 3), Color.White, 2f, false)], Record(() => GizmosDrawer.DrawRay(ray, 3f, None, 2f, false)));
        Assert.Equal([Ray(ray.Origin, Vector3.UnitZ, Color.White)], Record(() => GizmosDrawer.DrawRay(ray)));
        // Within the colour tolerance of none is none; a faint colour is kept.
        Assert.Equal(Color.White, Record(() => GizmosDrawer.DrawRay(ray, color: new Color(1e-6f, 0, 0, 0)))[0].Color);
        Assert.Equal(new Color(0.01f, 0, 0, 0), Record(() => GizmosDrawer.DrawRay(ray, color: new Color(0.01f, 0, 0, 0)))[0].Color);
    }

    [Fact]
    public void Rectangles_and_the_cube_draw_one_face_and_the_rest_draw_nothing()
    {
        var p = new Vector3(1, 2, 3);
        var size = new Vector3(4, 2, 6);
        Assert.Equal(Face(p, size, Color.White), Record(() => GizmosDrawer.DrawRectangle(p, size)));
        Assert.Equal(Face(p, size, Teal), Record(() => GizmosDrawer.DrawRectangle(p, size, Teal)));
        // The cube keeps its colour as given, none included.
        Assert.Equal(Face(p, size, None), Record(() => GizmosDrawer.DrawCube(p, None, size)));

        // A visible colour and a non-empty area are passed on purpose, so an empty recording shows
        // that these overloads draw nothing whatever they are given.
        Assert.Empty(Record(() => GizmosDrawer.DrawRectangle(new Rect(0, 0, 5, 5), Teal)));
        Assert.Empty(Record(() => GizmosDrawer.DrawHandlesBounds((Vector3.Zero, Vector3.One), Teal)));
        Assert.Empty(Record(() => GizmosDrawer.DrawSolidRectangle(p, size, Teal, Color.Red)));
    }

    [Fact]
    public void A_point_is_three_axes_and_the_twelve_edges_between_their_ends()
    {
        var p = new Vector3(1, 0, -1);
        var calls = Record(() => GizmosDrawer.DrawPoint(p, 2f));
        // Three axes plus twelve edges. The count is checked separately because the set comparison
        // below would hide a line drawn twice.
        Assert.Equal(15, calls.Count);
        Assert.All(calls, c => Assert.Equal((DebugDrawKind.Line, Color.White), (c.Kind, c.Color)));
        // Opposite ends sit next to each other (Y, then X, then Z), so index / 2 tells which axis
        // an end belongs to.
        Vector3[] ends = [p + 2 * Vector3.UnitY, p - 2 * Vector3.UnitY, p + 2 * Vector3.UnitX, p - 2 * Vector3.UnitX, p + 2 * Vector3.UnitZ, p - 2 * Vector3.UnitZ];
        var expected = new HashSet<(Vector3, Vector3)> { (ends[0], ends[1]), (ends[2], ends[3]), (ends[4], ends[5]) };
        // Joins ends of different axes once, lower axis first: three pairs of axes with 2 x 2 ends
        // each give 12 edges. The pairs are ordered, so a line drawn the other way round would not
        // match.
        for (int a = 0; a < 6; a++)
            for (int b = 0; b < 6; b++)
                if (a / 2 < b / 2) expected.Add((ends[a], ends[b]));
        Assert.Equal(expected, calls.Select(c => (c.A, c.B)).ToHashSet());
    }

    [Fact]
    public void Gizmo_points_and_cubes_set_the_gizmo_state_they_draw_with()
    {
        using var fx = new EngineFixture();
        var recorder = new DebugDrawRecorder();
        DebugDraw.Target = recorder;
        // The colour set here stays on the recorder, which is why the cubes below, drawn without a
        // colour argument, are expected in teal. A wire sphere carries its radius in the X of the
        // second vector.
        GizmosDrawer.DrawGizmoPoint(Vector3.One, 0.5f, Teal);
        Assert.Equal(Teal, recorder.GizmoColor);
        Assert.Equal(new DebugDrawCall(DebugDrawKind.WireSphere, Vector3.One, new Vector3(0.5f, 0, 0), Teal, 0f, true, Matrix4x4.Identity), recorder.Calls[0]);

        // Position, rotation and scale all differ from their neutral values, so the matrix
        // compared below cannot pass as the identity.
        var t = new SceneObject("Box").Transform;
        t.Position = new Vector3(3, 0, 1);
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        t.LocalScale = new Vector3(2f);
        GizmosDrawer.DrawGizmoCube(t, Vector3.UnitY, new Vector3(1, 2, 3), wireOnly: true);
        GizmosDrawer.DrawGizmoCube(t, Vector3.Zero, Vector3.One, wireOnly: false);
        Assert.Equal(t.LocalToWorld, recorder.GizmoMatrix); // left set
        // Centre and size are recorded in the transform's local space, unscaled; only the matrix
        // carries the placement.
        Assert.Equal(new DebugDrawCall(DebugDrawKind.WireCube, Vector3.UnitY, new Vector3(1, 2, 3), Teal, 0f, true, t.LocalToWorld), recorder.Calls[1]);
        Assert.Equal(new DebugDrawCall(DebugDrawKind.Cube, Vector3.Zero, Vector3.One, Teal, 0f, true, t.LocalToWorld), recorder.Calls[2]);
        Assert.Equal(3, recorder.Calls.Count);
    }
}
