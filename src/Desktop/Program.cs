/*
 * Turns the command line into a running window and hands control to the frame loop. The arguments
 * are parsed first, then the window is prepared, the engine booted and the window opened, because
 * the scene built afterwards needs both engine and platform. The process returns 2 for bad
 * arguments, 3 when the window cannot open, and otherwise what the host loop returns.
 */
using Engine;
using Engine.RaylibBackend;

namespace Brastel.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        DesktopArgs options;
        try { options = DesktopArgs.Parse(args); }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("Usage: Brastel [--frames N --screenshot out.png] [--units N] [--fps N] [--dev] [--no-aa] [--server URL] [--booking-secret-file PATH] [--demo ui|battle|test|ad|level [--level N]] [--startup-probe] [--play-probe] [--fixed-step]");
            return 2;
        }

        var defaults = new WindowOptions();
        var window = new WindowOptions
        {
            CaptureFrames = options.Frames,
            CapturePath = options.Screenshot,
            Antialiasing = options.Antialiasing ?? defaults.Antialiasing,
            TargetFps = options.Fps,
        };
        // PERF: the window opens while the engine boots and the first scene is built.
        RaylibPlatform.Prepare(window);

        if (options.Server is not null) Zorvan.ZorvanConfig.UseServer(options.Server);
        Zorvan.DesktopAds.DesktopAdSettings.UseBookingSecretFile(options.BookingSecretFile);
        GameLayers.Register();
        // A fixed step swaps in a manual clock and seed 1 together, so both time and random
        // numbers can repeat between runs; otherwise null is passed for both.
        EngineHost.Boot(new EngineOptions
        {
            Input = new RaylibInput(),
            Development = options.Development,
            Clock = options.FixedStep ? new ManualClock() : null,
            Seed = options.FixedStep ? 1 : null,
        });
        RaylibPlatform platform;
        try { platform = RaylibPlatform.Open(window); }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
            EngineHost.Shutdown();
            return 3;
        }

        // Level 0 tells the probe to keep the saved level, since it loads another one just for
        // values above 0.
        if (options.StartupProbe) StartupProbe.Add(options.PlayProbe, options.LevelGiven ? options.Level : 0);
        if (options.Demo == "ui") WidgetDemo.Build();
        else if (options.Demo == "battle") new SceneObject("Battle demo").AddComponent<BattleDemo>();
        else if (options.Demo == "test") TestScene.TestScene.Build(options.Units);
        else if (options.Demo == "ad") AdDemo.Build();
        else if (options.Demo == "level") LevelDemo.Run(options.Level);
        else MainScene.Start();
        // Blocks until the loop ends, so the scene must be set up before this call.
        return RaylibHost.Run(platform, window);
    }
}
