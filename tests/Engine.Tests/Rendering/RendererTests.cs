/*
 * Checks what the rendering components hand to the drawing code: material copies per renderer, the
 * registry of mesh renderers to draw, label visibility under a canvas, the scrolling of line
 * patterns and the mesh a filter passes on. Each test opens an EngineFixture before it creates
 * scene objects, since Time and RenderRegistry are engine-wide state, and the using declaration
 * disposes it when the test ends. Frames are stepped by hand where a result depends on elapsed
 * time or on a destroyed object being gone.
 */
using System.Numerics;
using Engine;
using Engine.Maths;
using Engine.Rendering;

namespace Brastel.Tests.EngineTests;

public class RendererTests
{
    [Fact]
    public void Instance_colour_changes_one_renderer_and_never_the_shared_material()
    {
        using var fx = new EngineFixture();
        var shared = new Material("Side", Color.Grey);
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Going through Material gives this renderer its own copy, so both colours land there.
        // From then on SharedMaterial on the same renderer returns that copy too, which is why
        // blue is read back through it below.
        a.Material.SetColor("_Color", Color.Blue);
        a.Material.SetColor("_RoofColor", Color.Red);

        Assert.Equal(Color.Grey, shared.Color);
        Assert.False(shared.HasProperty("_RoofColor"));
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.Blue, a.SharedMaterial.Color);

        // A clone of a recoloured renderer owns its copy too.
        var clone = EngineObject.Instantiate(a.SceneObject).GetComponent<MeshRenderer>()!;
        clone.Material.Color = Color.Green;
        Assert.Equal(Color.Blue, a.Material.Color);
    }

    [Fact]
    public void Registry_holds_exactly_the_enabled_renderers_in_active_objects()
    {
        using var fx = new EngineFixture();
        var objs = Enumerable.Range(0, 5).Select(i => new SceneObject("u" + i)).ToArray();
        var rs = objs.Select(o => o.AddComponent<MeshRenderer>()).ToArray();
        // This renderer is enabled, yet as part of a template it must stay out of the registry.
        // Only the exact comparison below checks that.
        var template = SceneObject.CreateTemplate("t");
        template.AddComponent<MeshRenderer>();

        objs[1].SetActive(false);
        rs[3].Enabled = false;
        EngineObject.Destroy(objs[4]);
        fx.Frames(1);

        // Of five renderers, 1 is inactive, 3 disabled and 4 destroyed, which leaves 0 and 2. Both
        // sides are sorted by id so that registry order does not matter.
        Assert.Equal(new[] { rs[0], rs[2] }.OrderBy(r => r.InstanceId), RenderRegistry.MeshRenderers.OrderBy(r => r.InstanceId));
        objs[1].SetActive(true);
        Assert.Contains(rs[1], RenderRegistry.MeshRenderers);

        // A copy of a live, drawn object is drawn too, and leaving removes only itself.
        var copy = EngineObject.Instantiate(objs[0]).GetComponent<MeshRenderer>()!;
        Assert.Contains(copy, RenderRegistry.MeshRenderers);
        Assert.Contains(rs[0], RenderRegistry.MeshRenderers);
        copy.SceneObject.SetActive(false);
        Assert.DoesNotContain(copy, RenderRegistry.MeshRenderers);
        Assert.Contains(rs[0], RenderRegistry.MeshRenderers);
    }

    [Fact]
    public void World_elements_hide_with_their_canvas()
    {
        using var fx = new EngineFixture();
        var root = new SceneObject("building");
        var canvas = root.AddComponent<WorldCanvas>();
        var labelObj = new SceneObject("hp");
        labelObj.Transform.SetParent(root.Transform);
        var label = labelObj.AddComponent<WorldLabel>();
        label.Color = Color.White.WithAlpha(0.5f);

        Assert.True(label.IsShown(out float alpha));
        Assert.Equal(0.5f, alpha, 3);
        canvas.Enabled = false;
        Assert.False(label.IsShown(out _));
    }

    [Fact]
    public void Line_pattern_scrolls_with_scaled_time_and_wraps()
    {
        using var fx = new EngineFixture();
        var line = new SceneObject("lane").AddComponent<LineRenderer>();
        line.PatternLength = 1f;
        line.ScrollSpeed = 0.75f;
        fx.Seconds(1f);
        Assert.Equal(0.75f, line.PatternOffset, 2);
        // The offset wraps at PatternLength: 0.75 + 0.75 = 1.5, less one length of 1, gives 0.5.
        fx.Seconds(1f);
        Assert.Equal(0.5f, line.PatternOffset, 2);
        Time.TimeScale = 0f;
        fx.Seconds(1f);
        Assert.Equal(0.5f, line.PatternOffset, 2);
    }

    [Fact]
    public void Mesh_filter_swaps_the_renderers_mesh()
    {
        using var fx = new EngineFixture();
        var so = new SceneObject("house");
        var r = so.AddComponent<MeshRenderer>();
        var f = so.AddComponent<MeshFilter>();
        // The cone is centred at y = 1 and reaches half a unit above that, so the combined bounds
        // must top out at 1.5.
        var level2 = Mesh.Compose("House2", MeshPart.Of(PrimitiveType.Box, Vector3.Zero, Vector3.One), MeshPart.Of(PrimitiveType.Cone, new Vector3(0, 1, 0), Vector3.One));
        f.Mesh = level2;
        Assert.Same(level2, r.Mesh);
        Assert.Equal(1.5f, level2.Bounds.Max.Y, 3);
    }
}
