/*
 * Checks the camera's two mappings, world to screen and screen to ray, against each other and
 * against the screen's axes. The camera stands above the ground at positive z and looks down
 * towards the origin, so smaller z is farther away.
 */
using System.Numerics;
using Engine;
using Engine.Maths;

namespace Brastel.Tests.EngineTests;

public class CameraTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, -4f)]
    [InlineData(-2.5f, 2f)]
    public void A_ground_point_projected_to_the_screen_comes_back_through_the_ray(float x, float z)
    {
        using var fx = new EngineFixture();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 14, 9);
        cam.Transform.LookAt(new Vector3(0, 0, -1));
        var world = new Vector3(x, 0, z);
        var screen = cam.WorldToScreenPoint(world);
        Assert.InRange(screen.X, 0, Screen.Width);
        Assert.InRange(screen.Y, 0, Screen.Height);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Solves Origin.Y + t * Direction.Y = 0 for the ground plane; the ray comes down from
        // height 14, so Direction.Y is negative and t positive.
        float t = -ray.Origin.Y / ray.Direction.Y;
        var hit = ray.GetPoint(t);
        Assert.Equal(x, hit.X, 3);
        Assert.Equal(z, hit.Z, 3);
    }

    [Fact]
    public void Screen_top_is_far_from_the_camera_and_x_runs_right()
    {
        using var fx = new EngineFixture();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 14, 9);
        cam.Transform.LookAt(Vector3.Zero);
        var near = cam.WorldToScreenPoint(new Vector3(0, 0, 3));
        var far = cam.WorldToScreenPoint(new Vector3(0, 0, -3));
        var right = cam.WorldToScreenPoint(new Vector3(2, 0, 0));
        // Screen Y grows downwards, so the farther point has the smaller Y.
        Assert.True(far.Y < near.Y);
        Assert.True(right.X > Screen.Width / 2f);
    }
}
