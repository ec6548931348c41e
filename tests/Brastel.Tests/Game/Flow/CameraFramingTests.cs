using System.Numerics;
using Engine.UI;
using Engine.Maths;

namespace Brastel.Tests.GameTests;

public class CameraFramingTests
{
    /// <summary>
    /// The main menu shows over the level: its title, hint, start button and tab bar must cover no building, at
    /// the reference screen and after the window changes shape (the camera reframes on its own).
    /// </summary>
    [Theory]
    [InlineData(0, 540, 960)]
    [InlineData(7, 540, 960)]
    [InlineData(27, 540, 960)]
    [InlineData(29, 540, 960)]
    [InlineData(27, 420, 900)]
    [InlineData(18, 900, 700)]
    [InlineData(0, 1000, 800)]
    public void TheMainMenuCoversNoBuilding(int levelIndex, int width, int height)
    {
        using var fx = new FlowFixture(levelIndex);
        fx.UI.RootCanvas.ScaleMode = CanvasScaleMode.Expand; // as the game's first scene sets it
        Assert.True(fx.IsOpen(nameof(MainMenu)));
        Screen.Width = width;
        Screen.Height = height;
        fx.Frames(2);
        fx.UI.IsSpecificViewShown(nameof(MainMenu), out var menu);
        var covers = menu!.SceneObject.GetComponentsInChildren<RectTransform>()
            .Where(r => r.SceneObject.Name is "Title" or "Hint" or "StartButton" or "TabBar")
            .Select(r => r.ScreenRect).ToList();
        Assert.Equal(4, covers.Count);
        foreach (var b in fx.Level.Buildings)
        {
            var p = b.Transform.Position;
            foreach (var corner in new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(-1, 0, 1), new Vector3(1, 0, 1), new Vector3(0, 2, -1) })
            {
                var s = fx.ScreenOf(p + corner);
                Assert.InRange(s.X, 0f, width);
                Assert.InRange(s.Y, 0f, height);
                foreach (var r in covers) Assert.False(r.Contains(s), $"{b.Name} at {s} lies under the menu's {r}");
            }
        }
        // The whole field stays on screen, its border included.
        var half = EnvironmentTemplates.FieldHalfSize;
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var s = fx.ScreenOf(EnvironmentTemplates.FieldCenter + new Vector3(x * (half.X + 0.3f), 0f, z * (half.Y + 0.3f)));
            Assert.InRange(s.X, 0f, width);
            Assert.InRange(s.Y, 0f, height);
        }
    }

    /// <summary>The tutorial's banner and hand draw at the screens' scale, so the camera's bands hold for them too.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 800)]
    [InlineData(420, 900)]
    public void TheTutorialCanvasScalesLikeTheScreens(int width, int height)
    {
        using var fx = new FlowFixture();
        fx.UI.RootCanvas.ScaleMode = CanvasScaleMode.Expand;
        Screen.Width = width;
        Screen.Height = height;
        var tutorial = fx.Level.GetComponentInChildren<TutorialHandler>(includeInactive: true)!.GetComponent<Canvas>()!;
        Assert.Equal(fx.UI.RootCanvas.ScaleFactor, tutorial.ScaleFactor, 3);
    }
}
