using System.Numerics;
using Engine;
using Engine.Maths;

namespace Brastel.Tests.EngineTests;

/// <summary>A pixel's ray must pass through the world point the window draws at that pixel.</summary>
public class ScreenRayTests
{
    private static Camera TiltedCamera(bool ortho = false)
    {
        var so = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = so.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.NearClip = 0.5f;
        cam.FarClip = 120f;
        cam.Orthographic = ortho;
        cam.OrthographicSize = 9f;
        so.Transform.Position = new Vector3(0f, 17f, 10.5f);
        so.Transform.LookAt(new Vector3(0f, 0f, -0.6f));
        return cam;
    }

    /// <summary>Where the drawing pipeline puts a world point: view, draw projection, viewport (y down).</summary>
    private static Vector2 DrawnPixel(Camera cam, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), cam.ViewMatrix * cam.DrawProjectionMatrix);
        Assert.True(clip.W > 0f);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        Assert.InRange(ndc.Z, -1f, 1f); // inside the depth range, so it is drawn at all
        return new Vector2((ndc.X + 1f) * 0.5f * Screen.Width, (1f - ndc.Y) * 0.5f * Screen.Height);
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1080, 1920, false)]
    [InlineData(960, 540, false)]
    [InlineData(540, 960, true)]
    public void Ray_through_a_drawn_pixel_hits_the_ground_point_drawn_there(int width, int height, bool ortho)
    {
        using var fx = new EngineFixture();
        Screen.Width = width;
        Screen.Height = height;
        var cam = TiltedCamera(ortho);
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(-2.2f, 0, 5f), new Vector3(2.7f, 0, -5.4f), new Vector3(4f, 0, 6f) })
        {
            var pixel = DrawnPixel(cam, p);
            var ray = cam.ScreenPointToRay(pixel);
            float t = -ray.Origin.Y / ray.Direction.Y;
            var hit = ray.GetPoint(t);
            Assert.True(Vector3.Distance(hit, p) < 1e-3f, $"{p} drawn at {pixel} but the ray meets the ground at {hit}");

            var back = cam.WorldToScreenPoint(p);
            Assert.True(Vector2.Distance(new Vector2(back.X, back.Y), pixel) < 0.05f);
        }
    }

    [Fact]
    public void Screen_layout_of_the_tilted_camera_matches_the_portrait_view()
    {
        using var fx = new EngineFixture();
        var cam = TiltedCamera();
        var near = cam.WorldToScreenPoint(new Vector3(0, 0, 6f));
        var far = cam.WorldToScreenPoint(new Vector3(0, 0, -6f));
        var right = cam.WorldToScreenPoint(new Vector3(3f, 0, 0));
        // +z runs toward the bottom of the screen and +x to the right.
        Assert.True(near.Y > far.Y);
        Assert.True(right.X > Screen.Width / 2f);
        // The camera looks down: a ray from the centre goes toward -z and down.
        var centre = cam.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.True(centre.Direction.Y < -0.5f && centre.Direction.Z < 0f);
    }
}
