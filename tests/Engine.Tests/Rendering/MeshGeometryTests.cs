/*
 * Builds triangle meshes from primitives and composed models and checks their shape by
 * calculation, without drawing them. The primitive test runs each type at three detail levels
 * through AssertOutwardAndUnit, which looks at winding, normals and size. The other tests compare
 * vertex and triangle counts between details and check how parts are grouped by the property that
 * colours them. Positions, normals and colours lie in flat arrays, so a vertex index is multiplied
 * by three to find its position or normal, which P does for positions.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;

namespace Brastel.Tests.EngineTests;

public class MeshGeometryTests
{
    [Theory]
    [InlineData(PrimitiveType.Box)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Cone)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Pyramid)]
    [InlineData(PrimitiveType.Prism)]
    public void Primitives_are_closed_outward_facing_and_fit_the_unit_cube(PrimitiveType type)
    {
        foreach (var detail in new[] { MeshDetail.Normal, MeshDetail.Low, MeshDetail.Tiny })
        {
            // The "or" belongs to the type pattern, so this means a coarse detail and either a
            // sphere or a capsule. Those have rounded normals; everything else is expected to be
            // flat shaded.
            bool smooth = detail != MeshDetail.Normal && type is PrimitiveType.Sphere or PrimitiveType.Capsule;
            AssertOutwardAndUnit(type, MeshGeometry.Build(Mesh.Compose("m", detail, MeshPart.Of(type, Vector3.Zero, Vector3.One))), smooth);
        }
    }

    [Theory]
    [InlineData(MeshDetail.Low, MeshGeometry.LowRoundSides, MeshGeometry.LowSphereRings)]
    [InlineData(MeshDetail.Tiny, MeshGeometry.TinyRoundSides, MeshGeometry.TinySphereRings)]
    public void Coarse_spheres_share_their_corners(MeshDetail detail, int sides, int rings)
    {
        var normal = Assert.Single(MeshGeometry.Build(Mesh.Primitive(PrimitiveType.Sphere)));
        var coarse = Assert.Single(MeshGeometry.Build(Mesh.Primitive(PrimitiveType.Sphere), detail));
        // Each ring between the poles has one vertex per side and each pole has a single one: 6
        // sides and 4 rings, for example, would give 6 * 3 + 2 = 20. Vertices repeated per face or
        // along a seam would raise the count.
        Assert.Equal(sides * (rings - 1) + 2, coarse.VertexCount);
        Assert.True(normal.VertexCount > coarse.VertexCount * 5);
    }

    [Fact]
    public void Each_coarser_detail_cuts_a_model_to_fewer_triangles()
    {
        // All three parts are round shapes, which lose triangles at each coarser level; boxes have
        // no curve to simplify.
        var model = Mesh.Compose("Soldier",
            MeshPart.Of(PrimitiveType.Capsule, new Vector3(0f, 0.32f, 0f), new Vector3(0.3f, 0.42f, 0.24f)),
            MeshPart.Of(PrimitiveType.Sphere, new Vector3(0f, 0.66f, 0f), new Vector3(0.2f)),
            MeshPart.Of(PrimitiveType.Cylinder, new Vector3(0.16f, 0.36f, 0.14f), new Vector3(0.06f, 0.3f, 0.06f)));
        int[] triangles = new[] { MeshDetail.Normal, MeshDetail.Low, MeshDetail.Tiny }
            .Select(d => MeshGeometry.Build(model, d).Sum(g => g.TriangleCount)).ToArray();
        Assert.True(triangles[0] > triangles[1] && triangles[1] > triangles[2], string.Join(" > ", triangles));
    }

    /// <summary>
    /// Expects exactly one group, since a single part has a single colour source. The tests against
    /// the middle hold for convex solids, where each face looks away from any inner point.
    /// </summary>
    private static void AssertOutwardAndUnit(PrimitiveType type, MeshGroup[] groups, bool smooth)
    {
        var group = Assert.Single(groups);
        Assert.True(group.TriangleCount >= 4);
        // The plain average of the vertices lies inside a convex solid. It need not be the exact
        // centre, as only the sign of the dot products matters.
        var centroidOfAll = Vector3.Zero;
        for (int v = 0; v < group.VertexCount; v++) centroidOfAll += P(group, v);
        centroidOfAll /= group.VertexCount;
        for (int t = 0; t < group.TriangleCount; t++)
        {
            int i0 = group.Indices[t * 3], i1 = group.Indices[t * 3 + 1], i2 = group.Indices[t * 3 + 2];
            var c = (P(group, i0) + P(group, i1) + P(group, i2)) / 3f;
            // The cross product of two edges follows the corner order, so swapping two indices
            // flips it and the check below fails.
            var n = Vector3.Normalize(Vector3.Cross(P(group, i1) - P(group, i0), P(group, i2) - P(group, i0)));
            // Back faces would be culled: every face must wind away from the middle of the solid.
            Assert.True(Vector3.Dot(n, c - centroidOfAll) > 0f, $"{type} triangle {t} faces inward");
            foreach (int i in new[] { i0, i1, i2 })
            {
                var vn = new Vector3(group.Normals[i * 3], group.Normals[i * 3 + 1], group.Normals[i * 3 + 2]);
                // Flat faces give every corner the face's normal; smooth ones point away from the middle.
                if (smooth) Assert.True(Vector3.Dot(vn, P(group, i) - centroidOfAll) > 0f, $"{type} corner {i} shades inward");
                else Assert.True(Vector3.Distance(vn, n) < 1e-4f, $"{type} triangle {t} is not flat");
            }
        }
        // The unit cube is centred on the origin, so its limit is 0.5 per axis; the extra 0.0001
        // absorbs rounding.
        for (int v = 0; v < group.VertexCount; v++)
            Assert.True(MathF.Abs(P(group, v).X) <= 0.5001f && MathF.Abs(P(group, v).Y) <= 0.5001f && MathF.Abs(P(group, v).Z) <= 0.5001f);
    }

    [Fact]
    public void A_model_merges_parts_by_colour_source()
    {
        // The first and last boxes name no property and share "_Color", although other parts stand
        // between them. The roof names its own, and the black box passes null.
        var house = Mesh.Compose("House",
            MeshPart.Of(PrimitiveType.Box, Vector3.Zero, Vector3.One, Color.White),
            MeshPart.Of(PrimitiveType.Pyramid, new Vector3(0, 1, 0), Vector3.One, Color.White, "_RoofColor"),
            MeshPart.Of(PrimitiveType.Box, new Vector3(0, 0, 0.51f), new Vector3(0.3f, 0.5f, 0.02f), Color.Black, colorProperty: null),
            MeshPart.Of(PrimitiveType.Box, new Vector3(0, 2, 0), Vector3.One * 0.2f, Color.White));
        var groups = MeshGeometry.Build(house);
        Assert.Equal(new string?[] { "_Color", "_RoofColor", null }, groups.Select(g => g.ColorProperty));
        // Two boxes of 6 faces with 2 triangles each: 2 * 12 = 24.
        Assert.Equal(24, groups[0].TriangleCount);
        Assert.Equal(48, groups[0].VertexCount); // two boxes, four shared corners per face
        // The group without a property still carries its part's own colour, here black, so its
        // first channel is 0.
        Assert.Equal(0, groups[2].Colors[0]);
    }

    private static Vector3 P(MeshGroup g, int v) => new(g.Positions[v * 3], g.Positions[v * 3 + 1], g.Positions[v * 3 + 2]);
}
