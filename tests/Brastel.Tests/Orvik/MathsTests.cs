/*
 * Checks the angle, vector and colour helpers against worked values. Results that pass through
 * trigonometry or colour conversion are compared with a tolerance, through a precision argument,
 * Near, Vec3Near or ColorNear, while simple arithmetic is compared exactly. The random vector test
 * runs inside an engine fixture and checks ranges, not particular values.
 */
using System.Numerics;
using Engine.Maths;
using Orvik;

namespace Brastel.Tests.OrvikTests;

public class MathsTests
{
    private static void Near(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");

    /// <summary>
    /// Turning from +X to +Y is 90 degrees anticlockwise, hence 270 clockwise. A zero vector has no
    /// direction and gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1, 270)]
    [InlineData(1, 0, 0, -1, 90)]
    [InlineData(1, 0, -1, 0, 180)]
    [InlineData(0, 0, 1, 1, 0)]
    public void Clockwise_angle_between_vectors(float ax, float ay, float bx, float by, float expected)
        => Assert.Equal(expected, MathUtils.AngleBetween2D(new(ax, ay), new(bx, by)), 3);

    /// <summary>
    /// One full turn at most is added or taken away before clamping: -400 + 360 = -40 is in range,
    /// but 800 - 360 = 440 is still too large and is clamped to 360.
    /// </summary>
    [Theory]
    [InlineData(-400, -90, 90, -40)]
    [InlineData(800, 0, 360, 360)]
    [InlineData(45, 0, 90, 45)]
    public void Clamp_angle_folds_once(float angle, float min, float max, float expected)
        => Assert.Equal(expected, MathUtils.ClampAngle(angle, min, max));

    /// <summary>
    /// 0.125 and 2.5 are exact ties and go to the even digit. 1.005f is stored slightly below
    /// 1.005, so it rounds down to 1.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 2, 0.12f)]
    [InlineData(1.005f, 2, 1f)]
    [InlineData(2.5f, 0, 2f)]
    [InlineData(3.14159f, 3, 3.142f)]
    public void Normalize_float_rounds_halves_to_even(float value, int digits, float expected)
        => Assert.Equal(expected, MathUtils.NormalizeFloat(value, digits));

    [Fact]
    public void Scalar_helpers()
    {
        Assert.Equal(15f, MathUtils.Remap(5, 0, 10, 10, 20));
        // Values outside the input range are extrapolated, not clamped: 20 lies twice as far along
        // 0..10, giving 10 + 2 x 10 = 30.
        Assert.Equal(30f, MathUtils.Remap(20, 0, 10, 10, 20));
        // In 3D the angle is measured from +Z towards +X; the 2D version below measures from +X
        // towards +Y.
        var d = MathUtils.DirectionFromAngle(90);
        Assert.Equal(1f, d.X, 5);
        Assert.Equal(0f, d.Z, 5);
        Assert.Equal(1f, MathUtils.DirectionFromAngle2D(90).Y, 5);
        Assert.Equal(new Vector3(2, 0, 0), MathUtils.ProjectPointOnLine(new(2, 5, 0), Vector3.Zero, new(4, 0, 0)));
        // X = 9 lies past the end, so the projection stops at the end point: the "line" is treated
        // as a segment.
        Assert.Equal(new Vector3(4, 0, 0), MathUtils.ProjectPointOnLine(new(9, 1, 0), Vector3.Zero, new(4, 0, 0)));
        // Start and end coincide, so there is no direction to project on and that point itself is
        // returned.
        Assert.Equal(Vector3.One, MathUtils.ProjectPointOnLine(new(9, 1, 0), Vector3.One, Vector3.One));
        Assert.Equal(5f, MathUtils.DistanceBetweenPointAndLine(new(2, 5, 0), Vector3.Zero, new(4, 0, 0)));
        // The angle is that of the direction from the second point to the first. In 3D it is taken
        // in the XZ plane, so the height of 9 has no effect and (-1, 0) gives 180.
        Assert.Equal(180f, MathUtils.GetAngle(new Vector3(0, 0, 0), new Vector3(1, 9, 0)), 3);
        Assert.Equal(90f, MathUtils.GetAngle(new Vector2(0, 1), Vector2.Zero), 3);
    }

    [Fact]
    public void Rotations_turn_in_their_stated_directions()
    {
        // RotateVector2 turns anticlockwise while the Rotate extensions turn clockwise, so the two
        // are not interchangeable.
        Near(new(0, 1), VectorHelper.RotateVector2(new(1, 0), 90));
        Near(new(0, -1), new Vector2(1, 0).Rotate(90));
        Assert.Equal(new Vector3(0, -1, 7), new Vector3(1, 0, 7).Rotate(90), new Vec3Near());
        // The offset (1, 0) from the pivot turns into (0, 1), giving (1, 2). The point's Z of 5
        // does not carry over.
        Assert.Equal(new Vector3(1, 2, 0), VectorHelper.RotatePointAroundPivot(new Vector3(2, 1, 5), new Vector3(1, 1, 0), 90f), new Vec3Near());
        Assert.Equal(new Vector3(1, 0, -1), VectorHelper.RotatePointAroundPivot(new Vector3(1, 0, 1), new Vector3(1, 0, 0), new Vector3(0, 180, 0)), new Vec3Near());
        Assert.Equal(45f, new Vector2(1, 1).GetAngleInDegree(), 3);
        Assert.Equal(-90f, new Vector3(0, 0, 0).GetAngleInDegree(new Vector3(0, -2, 9)), 3);
        // Halves go to the even neighbour, so 2.5 becomes 2 and -2.5 becomes -2.
        Assert.Equal(new Vector2(2, -2), VectorHelper.RoundVector(new Vector2(2.5f, -2.5f)));
    }

    /// <summary>
    /// Columns are the two segments, then whether they meet, then the point. The first case shares
    /// X from 1 to 2, whose middle is 1.5; a miss is expected to leave the point at (0, 0).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 0, 1, 0, 3, 0, true, 1.5f, 0)]   // collinear overlap: middle of the shared part
    [InlineData(0, 0, 1, 0, 0, 1, 1, 1, false, 0, 0)]     // parallel, apart
    [InlineData(0, 0, 2, 2, 0, 2, 2, 0, true, 1, 1)]      // crossing
    [InlineData(0, 0, 1, 0, 1, 0, 1, 5, true, 1, 0)]      // touching at an end
    [InlineData(0, 0, 1, 0, 2, -1, 2, 1, false, 0, 0)]    // would cross beyond the end
    public void Segment_intersections(float a, float b, float c, float d, float e, float f, float g, float h, bool hit, float x, float y)
    {
        Assert.Equal(hit, VectorHelper.IntersectLineSegments2D(new(a, b), new(c, d), new(e, f), new(g, h), out var p));
        Near(new(x, y), p);
    }

    [Fact]
    public void Random_vectors_stay_in_range()
    {
        using var fx = new EngineFixture();
        for (int i = 0; i < 200; i++)
        {
            var v = VectorHelper.RandomVector(new Vector3(-1, 2, 5), new Vector3(1, 3, 5));
            Assert.InRange(v.X, -1f, 1f);
            Assert.InRange(v.Y, 2f, 3f);
            // Equal bounds must return the bound itself.
            Assert.Equal(5f, v.Z);
            var dir = VectorHelper.GetRandomDirVector3();
            // Zero is accepted because a vector of length zero cannot be normalised.
            Assert.True(dir == Vector3.Zero || MathF.Abs(dir.Length() - 1f) < 1e-4f);
            Assert.True(dir.X >= 0 && dir.Y >= 0 && dir.Z >= 0);
        }
        Assert.Equal(2.0, VectorHelper.CrossProduct2D(new(1, 0), new(0, 2)));
    }

    [Fact]
    public void Named_colours_and_offsets()
    {
        Assert.Equal(ColorHelper.AliceBlue, ColorHelper.GetColorAt(0));
        Assert.Equal(ColorHelper.White, ColorHelper.GetColorAt(136));
        Assert.Equal(Color.FromBytes(0x9A, 0xCD, 0x32), ColorHelper.GetColorAt(139));
        Assert.Equal(Color.FromBytes(0xFA, 0xFA, 0xD2), ColorHelper.LightGoldenodYellow);
        // 139 is the last valid index. Beyond it GetColorAt falls back to white, and TryGetColorAt
        // also hands out white when it returns false.
        Assert.Equal(ColorHelper.White, ColorHelper.GetColorAt(140));
        Assert.False(ColorHelper.TryGetColorAt(-1, out var c));
        Assert.Equal(ColorHelper.White, c);
        Assert.True(ColorHelper.TryGetColorAt(7, out c));
        Assert.Equal(ColorHelper.Black, c);
        // Each colour channel moves by 0.0625 without clamping, so results may leave 0..1; alpha
        // is kept.
        Assert.Equal(new Color(1.0625f, 0.5625f, 0.0625f, 0.3f), ColorHelper.GetLighterColor(new Color(1, 0.5f, 0, 0.3f)));
        Assert.Equal(new Color(-0.0625f, 0.4375f, 0.9375f, 1f), ColorHelper.GetDarkerColor(new Color(0, 0.5f, 1)));
    }

    /// <summary>
    /// The blend factor is clamped to 0..1, so 2 acts as 1 and -1 leaves the original. Add is not
    /// capped: red at factor 0.5 is 0.5 + 0.5 x 1 = 1. The mode cast from 9 gives opaque white.
    /// </summary>
    [Theory]
    [InlineData(ColoringMode.Multiply, 1f, 0.5f, 0.25f, 0.25f, 0.5f)]
    [InlineData(ColoringMode.Replace, 2f, 1f, 0f, 0f, 1f)]
    [InlineData(ColoringMode.ReplaceKeepAlpha, 1f, 1f, 0f, 0f, 0.5f)]
    [InlineData(ColoringMode.Add, 0.5f, 1f, 0.5f, 0.5f, 1f)]
    [InlineData(ColoringMode.Replace, -1f, 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData((ColoringMode)9, 1f, 1f, 1f, 1f, 1f)]
    [InlineData(ColoringMode.Tint, 1f, 0.5f, 0f, 0f, 0.5f)]
    public void Colorize_blends_toward_the_mode_colour(ColoringMode mode, float lerp, float r, float g, float b, float a)
    {
        var original = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        // Green and blue are 0.5 only for Multiply, where zeros would hide the product 0.5 x 0.5 =
        // 0.25.
        var result = ColorHelper.Colorize(original, new Color(1f, 0f, 0f, 1f) with { G = mode == ColoringMode.Multiply ? 0.5f : 0f, B = mode == ColoringMode.Multiply ? 0.5f : 0f }, mode, lerp);
        Assert.Equal(new Color(r, g, b, a), result, new ColorNear());
    }

    [Fact]
    public void Hsv_round_trip()
    {
        // Gray covers the case of zero saturation, where the hue carries no information.
        foreach (var c in new[] { ColorHelper.Coral, ColorHelper.Teal, ColorHelper.Indigo, ColorHelper.Gray })
        {
            ColorHelper.RgbToHsv(c, out float h, out float s, out float v);
            Assert.Equal(c, ColorHelper.HsvToRgb(h, s, v), new ColorNear());
        }
    }

    private sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Values that count as equal must share a hash, and a tolerance allows no finer one than a
        /// constant.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    private sealed class ColorNear : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b)
            => MathF.Abs(a.R - b.R) < 1e-4f && MathF.Abs(a.G - b.G) < 1e-4f && MathF.Abs(a.B - b.B) < 1e-4f && MathF.Abs(a.A - b.A) < 1e-4f;
        public int GetHashCode(Color c) => 0;
    }
}
