using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.App;
using Orvik;

namespace Brastel.Desktop;

/// <summary>
/// With --startup-probe: prints "startup: first frame" after the first frame is presented and
/// "startup: main menu" once the loading screen has gone and the main menu shows (each with the seconds
/// since the process started), and the longest frame in between; then quits. With --play-probe it goes on:
/// loads the level of --level (if given) as the result screens would, presses PLAY, lays the player's first
/// lane on the first battle frame as the quickest player would, and prints the time from PLAY until a unit
/// moves, the part of it the lane's first unit interval takes, and the longest frame meanwhile. The
/// benchmark reads these lines from the published program.
/// </summary>
internal sealed class StartupProbe : IEngineSystem
{
    private const double PlayTimeoutSeconds = 15;

    private readonly bool _play;
    private readonly int _level;
    private readonly Stopwatch _frame = new();
    private readonly Stopwatch _sincePlay = new();
    private readonly Dictionary<Unit, Vector3> _seen = new();
    private bool _firstFrame, _menu, _pressed, _laneLaid, _done;
    private double _longestLoadingMs, _longestPlayMs, _laneIntervalMs;

    private StartupProbe(bool play, int level)
    {
        _play = play;
        _level = level;
    }

    public int Order => 1000;

    public static void Add(bool play, int level) => EngineHost.AddSystem(new StartupProbe(play, level));

    public void EndFrame()
    {
        if (_done) return;
        double ms = _frame.Elapsed.TotalMilliseconds;
        _frame.Restart();
        if (!_firstFrame)
        {
            _firstFrame = true;
            Report("first frame");
            return;
        }
        if (!_menu)
        {
            _longestLoadingMs = Math.Max(_longestLoadingMs, ms);
            var main = MainManager.I;
            if (!main || !main.IsStarted || !MenuShown(out _)) return;
            _menu = true;
            Report("main menu");
            Print("longest loading frame", _longestLoadingMs);
            if (!_play) Quit();
            return;
        }
        if (!_pressed)
        {
            PressPlayWhenReady();
            return;
        }
        _longestPlayMs = Math.Max(_longestPlayMs, ms);
        if (!_laneLaid) _laneLaid = LayFirstLane();
        if (AnyUnitMoved())
        {
            Print("play to first unit moving", _sincePlay.Elapsed.TotalMilliseconds);
            Print("first lane interval", _laneIntervalMs);
            Print("longest frame after play", _longestPlayMs);
            Quit();
        }
        else if (_sincePlay.Elapsed.TotalSeconds > PlayTimeoutSeconds)
        {
            Console.Out.WriteLine("startup: no unit moved after play");
            Quit();
        }
    }

    private void PressPlayWhenReady()
    {
        var gm = GameManager.I;
        var user = UserData.I;
        if (!gm || !user) return;
        if (_level > 0 && user.LevelIndex != _level - 1)
        {
            user.LevelIndex = _level - 1;
            gm.LoadLevel();
            return;
        }
        if (gm.IsLoading || !MenuShown(out var menu) || !menu!.StartButton) return;
        _pressed = true;
        _sincePlay.Start();
        menu.StartButton.OnClick.Invoke();
    }

    private static bool MenuShown(out MainMenu? menu)
    {
        menu = null;
        var ui = UIManager.I;
        if (!ui || !ui.IsSpecificViewShown(nameof(MainMenu), out var view)) return false;
        menu = view as MainMenu;
        return menu != null;
    }

    // From the player's first house to the nearest building with a clear line, through the side's own rule check.
    private bool LayFirstLane()
    {
        var gm = GameManager.I;
        if (!gm || gm.GameState != EGameState.Playing || !gm.CurLevel) return false;
        var level = gm.CurLevel!;
        foreach (var side in level.Subjects)
        {
            if (side is not PlayerController player) continue;
            foreach (var b in player.Buildings)
            {
                if (b is not House house) continue;
                Building? best = null;
                float bestDistance = float.MaxValue;
                foreach (var other in level.Buildings)
                {
                    if (other == house) continue;
                    float d = Vector3.Distance(other.Transform.Position, house.Transform.Position);
                    if (d < bestDistance && PathPhysics.CheckPathHitObstacle(house, other))
                    {
                        best = other;
                        bestDistance = d;
                    }
                }
                if (!best || !player.TryCreatePath(house, best)) continue;
                _laneIntervalMs = house.CreateUnitInterval * 1000.0;
                return true;
            }
        }
        return true;
    }

    private bool AnyUnitMoved()
    {
        var gm = GameManager.I;
        if (!gm || !gm.CurLevel) return false;
        bool moved = false;
        foreach (var side in gm.CurLevel.Subjects)
            foreach (var unit in side.Units)
            {
                var at = unit.Transform.Position;
                if (_seen.TryGetValue(unit, out var was) && Vector3.DistanceSquared(was, at) > 1e-6f) moved = true;
                _seen[unit] = at;
            }
        return moved;
    }

    private void Quit()
    {
        _done = true;
        Application.Quit();
    }

    private static void Report(string what)
    {
        double seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Console.Out.WriteLine(FormattableString.Invariant($"startup: {what} {seconds:0.000}"));
        Console.Out.Flush();
    }

    private static void Print(string what, double ms)
    {
        Console.Out.WriteLine(FormattableString.Invariant($"startup: {what} {ms:0.0} ms"));
        Console.Out.Flush();
    }
}
