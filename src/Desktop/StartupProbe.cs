using System.Diagnostics;
using Brastel;
using Engine;
using Orvik;

namespace Brastel.Desktop;

/// <summary>
/// With --startup-probe: prints "startup: first frame" after the first frame is presented and
/// "startup: main menu" once the loading screen has gone and the main menu shows (each with the seconds
/// since the process started), then quits. The benchmark reads these lines from the published program.
/// </summary>
internal sealed class StartupProbe : IEngineSystem
{
    private bool _firstFrame, _menu;

    public int Order => 1000;

    public static void Add() => EngineHost.AddSystem(new StartupProbe());

    public void EndFrame()
    {
        if (!_firstFrame)
        {
            _firstFrame = true;
            Report("first frame");
        }
        if (_menu) return;
        var main = MainManager.I;
        var ui = UIManager.I;
        if (!main || !main!.IsStarted || !ui || !ui!.IsSpecificViewShown(nameof(MainMenu), out _)) return;
        _menu = true;
        Report("main menu");
        Application.Quit();
    }

    private static void Report(string what)
    {
        double seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Console.Out.WriteLine(FormattableString.Invariant($"startup: {what} {seconds:0.000}"));
        Console.Out.Flush();
    }
}
