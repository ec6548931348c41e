using Engine.RaylibBackend;
using Raylib_cs;

namespace Brastel.Tests.GameTests;

/// <summary>
/// Child-process role: plays level 1 headless from launch to the win screen through the pointer, then opens a
/// window (under a virtual display), draws a few frames and captures the win screen. Exit code 0 when the
/// capture shows a drawn screen. Not part of the game.
/// </summary>
public static class WinScreenDriver
{
    public const string Role = "win-screen";

    public static int Run(string pngPath)
    {
        try
        {
            using var fx = new ShellFixture();
            fx.RunStartUp();
            fx.Tap(fx.View<MainMenu>()!.StartButton!);
            new ReferencePlayer(fx).PlayUntilEnd(PlayThroughTests.LEVEL_ONE_WIN_SECONDS);
            if (fx.Game.GameState != EGameState.Win) return Fail("the reference player did not win level 1");
            fx.RunUntil(() => fx.IsOpen(nameof(WinMenu)), what: "the win screen");
            fx.Seconds(0.6f);

            var platform = RaylibPlatform.Open(new WindowOptions { CaptureFrames = 3, CapturePath = pngPath, TargetFps = 0, Antialiasing = false });
            for (int i = 0; i < 30 && !platform.CaptureDone; i++) fx.Frames(1);
            if (!platform.CaptureSucceeded) return Fail("no capture");
            int colours = DistinctColours(pngPath);
            Console.WriteLine("win screen captured: " + colours + " colours");
            return colours >= 40 ? 0 : Fail("the capture looks blank (" + colours + " colours)");
        }
        catch (Exception e)
        {
            return Fail(e.ToString());
        }
    }

    // A grid of samples is enough to tell a drawn screen from a blank one.
    private static int DistinctColours(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var seen = new HashSet<int>();
            for (int y = 0; y < image.Height; y += 8)
                for (int x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    seen.Add(c.R << 16 | c.G << 8 | c.B);
                }
            return seen.Count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine("win-screen driver: " + why);
        return 1;
    }
}
