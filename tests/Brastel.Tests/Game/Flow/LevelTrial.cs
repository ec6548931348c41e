using System.Globalization;

namespace Brastel.Tests.GameTests;

/// <summary>
/// One shipped level played headless from the main menu with a new player's starter team, by one kind of
/// player, on one seed: the reference player, nobody, nobody but one bomber called in 10 s after the start,
/// or a slow newcomer following the tutorial's hints.
/// Not part of the game.
/// </summary>
public static class LevelTrial
{
    public enum EPlayer
    {
        Reference = 0,
        Idle = 1,
        IdleWithBomber = 2,
        TutorialFollower = 3,
    }

    /// <summary>Simulated seconds after which a battle still running counts as no result.</summary>
    public const float MAX_SECONDS = 300f;
    /// <summary>When the idle player's one bomber is called in.</summary>
    public const float BOMBER_AT_SECONDS = 10f;

    public readonly record struct Result(int LevelIndex, int Seed, EPlayer Player, EGameState State, float Seconds, int TutorialStep = -1)
    {
        public string ToLine() => string.Join(' ', "TRIAL", LevelIndex, Seed, Player, State,
            Seconds.ToString("0.00", CultureInfo.InvariantCulture), TutorialStep);

        public static bool TryParse(string line, out Result result)
        {
            result = default;
            var parts = line.Trim().Split(' ');
            if (parts.Length != 7 || parts[0] != "TRIAL") return false;
            result = new Result(int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture),
                Enum.Parse<EPlayer>(parts[3]), Enum.Parse<EGameState>(parts[4]), float.Parse(parts[5], CultureInfo.InvariantCulture),
                int.Parse(parts[6], CultureInfo.InvariantCulture));
            return true;
        }
    }

    /// <summary>One line with the time and every building's owner, HP and outgoing lanes, for reading a trial.</summary>
    public static string Describe(FlowFixture fx, float at)
    {
        var b = fx.Level.Buildings;
        return at.ToString("0.0", CultureInfo.InvariantCulture) + "s " + string.Join(" | ", b.Select((x, i) =>
            i + ":" + (x.Owner ? x.Owner.id[..Math.Min(5, x.Owner.id.Length)] : "-") + " " + x.HP
            + (x.Paths.Count > 0 ? " ->" + string.Join(",", x.Paths.Select(p => b.IndexOf(p.End!))) : "")));
    }

    /// <summary>The level loaded for a new player (S1, T1 and P1 at level 1, fielded) and its battle started.</summary>
    public static FlowFixture Start(int levelIndex, int seed)
    {
        var fx = new FlowFixture(levelIndex, seed, load: false);
        fx.User.SetData("");
        fx.User.LevelIndex = levelIndex;
        fx.BuildScene();
        fx.Play();
        return fx;
    }

    public static Result Run(int levelIndex, int seed, EPlayer kind)
    {
        using var fx = Start(levelIndex, seed);
        float t = 0f;
        int step = -1;
        switch (kind)
        {
            case EPlayer.Reference:
                t = new ReferencePlayer(fx).PlayUntilEnd(MAX_SECONDS);
                break;
            case EPlayer.Idle:
            case EPlayer.IdleWithBomber:
                bool bomberCalled = kind != EPlayer.IdleWithBomber;
                while (t < MAX_SECONDS && fx.Game.GameState == EGameState.Playing)
                {
                    if (!bomberCalled && t >= BOMBER_AT_SECONDS)
                    {
                        BoosterManager.I!.ActivateBooster(EBoosterType.BoomberLaser);
                        bomberCalled = true;
                    }
                    fx.Frames(30);
                    t += 0.5f;
                }
                break;
            case EPlayer.TutorialFollower:
                var tutorial = fx.Level.GetComponentInChildren<TutorialHandler>(includeInactive: true);
                if (!tutorial) throw new InvalidOperationException("level " + (levelIndex + 1) + " has no tutorial");
                var follower = new TutorialFollower(fx, tutorial);
                if (Environment.GetEnvironmentVariable("TRIAL_TRACE") == "1") follower.Trace = at => Console.Error.WriteLine(Describe(fx, at));
                t = follower.PlayUntilEnd(MAX_SECONDS);
                step = follower.StepReached;
                break;
        }
        return new Result(levelIndex, seed, kind, fx.Game.GameState, t, step);
    }
}
