/*
 * Plays each level of the config through simulated pointer input and turns the winning times into
 * one row per level and a closing row for the whole curve. Cases hands out the work, Run plays one
 * level on each seed through Play, and Play sets up a fresh BenchPlayField, which boots the
 * engine, loads the battle scene and carries out the reference player's drags. The cases share an
 * array of median win times that Run fills and Curve reads, so the levels must run in order and
 * before the curve.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Brastel.Tests.GameTests;
using Engine;
using Engine.Input;
using Engine.Maths;
using Engine.Resources;
using Engine.Scenes;
using Orvik;

namespace Brastel.Bench;

/// <summary>
/// The difficulty curve: every shipped level played by the tests' reference player (through the pointer,
/// with a new player's starter team) on the seeds the balance test uses. One row per level with the frame
/// times of its battles and, in the note, the median time to win and how it compares with the level before;
/// a last row sums the curve up (the largest rise, and the spread of the replay pool past the table).
/// </summary>
internal static class DifficultyBench
{
    private const float Dt = 1f / 60f;
    private const float MaxSeconds = 300f;
    private static readonly int[] Seeds = [1, 2, 3];

    public static IEnumerable<BenchCase> Cases()
    {
        int count;
        // This engine lives just long enough to read the level count. It is shut down before the
        // first case is handed out, because each battle boots its own.
        using (new HeadlessEngine())
        {
            GameScene.RegisterContent();
            var config = Resources.Load<LevelConfig>(GameScene.LEVEL_CONFIG_PATH);
            // Without a config the count is 0, which leaves the curve case alone, and that one
            // then answers with a row that was not run.
            count = config ? config.LevelCount : 0;
        }
        // One slot per level, captured by the cases below. A null slot means the level has no
        // median yet, either because it has not run or because a seed was not won.
        var medians = new float?[count];
        for (int i = 0; i < count; i++)
        {
            // A for loop has one variable for all its rounds, so a lambda that captured i would
            // see its later value; the copy keeps each case on its own level.
            int index = i;
            yield return new BenchCase($"level {index + 1}, reference player", () => Run(index, medians));
        }
        yield return new BenchCase("difficulty curve, reference player", () => Curve(medians));
    }

    private static BenchRow Run(int levelIndex, float?[] medians)
    {
        var times = new List<double>();
        var wins = new List<float>();
        var lost = new List<int>();
        foreach (int seed in Seeds)
        {
            // The frame times of all seeds gather in one list, so the row's figures cover every
            // battle of the level.
            var (state, seconds) = Play(levelIndex, seed, times);
            if (state == EGameState.Win) wins.Add(seconds);
            else lost.Add(seed);
        }
        string name = $"level {levelIndex + 1}, reference player";
        // Built before the sort below, so the note lists the wins in seed order.
        string each = string.Join(" / ", wins.Select(S));
        // One lost seed is enough to leave without storing a median, since a median of the wins
        // alone would make the level look easier than it was.
        if (lost.Count > 0)
            return BenchRow.FromTimes(name, times.Count, times.ToArray(), double.NaN, $"not won on seed {string.Join(", ", lost)}; won in {each} s");
        wins.Sort();
        float median = wins[wins.Count / 2];
        medians[levelIndex] = median;
        // The index of this level equals the number of the one before: at index 3 (level 4), 60 s
        // after 48 s reads "1.25x level 3". The text stays empty when the level before has no
        // median.
        string step = levelIndex > 0 && medians[levelIndex - 1] is { } before ? $"; {(median / before).ToString("0.00", CultureInfo.InvariantCulture)}x level {levelIndex}" : "";
        return BenchRow.FromTimes(name, times.Count, times.ToArray(), double.NaN, $"median win {S(median)} s ({each}){step}");
    }

    private static BenchRow Curve(float?[] medians)
    {
        const string name = "difficulty curve, reference player";
        if (medians.Length == 0 || medians.Any(m => m is null)) return BenchRow.NotRun(name, "a level was not won on every seed (or not run)");
        float rise = 0f;
        int at = 0;
        // Each level is compared with the one before it. Medians of 40, 50 and 45 s give 1.25 and
        // 0.90, so the largest rise is 1.25 at level 2.
        for (int i = 1; i < medians.Length; i++)
            if (medians[i]!.Value / medians[i - 1]!.Value > rise) (rise, at) = (medians[i]!.Value / medians[i - 1]!.Value, i + 1);
        var pool = medians.Skip(LevelConfig.REPLAY_FROM_INDEX).Select(m => m!.Value).ToList();
        string spread = pool.Count == 0 ? "" : $"; rows {LevelConfig.REPLAY_FROM_INDEX + 1} to {medians.Length}: {S(pool.Min())} to {S(pool.Max())} s ({(pool.Max() / pool.Min()).ToString("0.00", CultureInfo.InvariantCulture)}x)";
        // The row carries its result in the note and has no timings, so the table prints "-" for
        // its figures and the runner does not repeat it.
        return BenchRow.NotRun(name, $"largest rise {rise.ToString("0.00", CultureInfo.InvariantCulture)}x (level {at}){spread}");
    }

    private static string S(float seconds) => seconds.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>One battle, as the balance test plays it; adds the real time of each frame.</summary>
    private static (EGameState, float) Play(int levelIndex, int seed, List<double> times)
    {
        // The state is read before the field is disposed, while its engine is still up. Run counts
        // any state but Win as lost, including a battle that has not ended.
        using var field = new BenchPlayField(levelIndex, seed, times);
        float t = new ReferencePlayer(field).PlayUntilEnd(MaxSeconds);
        return (field.Game.GameState, t);
    }

    /// <summary>The battle scene as the game builds it, headless, with a scripted pointer for the reference player.</summary>
    private sealed class BenchPlayField : IPlayField, IDisposable
    {
        private readonly string _home;
        private readonly ScriptedInput _input = new();
        private readonly List<double> _times;
        private readonly Stopwatch _watch = new();

        public BenchPlayField(int levelIndex, int seed, List<double> times)
        {
            _times = times;
            _home = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brastel-bench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_home);
            EngineHost.Boot(new EngineOptions
            {
                Clock = new ManualClock(),
                Seed = seed,
                HomeRoot = _home,
                Input = _input,
                LogToConsole = false,
                LogToFile = false,
            });
            // The UI manager and the user data, with the level index set, are in place before the
            // scene is loaded and its game manager is read.
            new SceneObject("UIManager").AddComponent<UIManager>();
            var user = new SceneObject("UserData").AddComponent<UserData>();
            user.SetData("");
            user.LevelIndex = levelIndex;
            GameScene.Register();
            SceneManager.SetActiveScene(SceneManager.LoadScene(GameScene.NAME, LoadSceneMode.Additive));
            Game = GameManager.I!;
            // These frames go straight to the engine and not through Frames, so loading and the
            // start of play stay out of the times.
            EngineHost.RunFrames(1, Dt);
            while (Game.IsLoading) EngineHost.RunFrames(1, Dt);
            Game.Play();
            EngineHost.RunFrames(1, Dt);
        }

        public GameManager Game { get; }
        public LevelController Level => Game.CurLevel!;
        public PlayerController Player => (PlayerController)Level.Subjects.First(s => s.SubjectType == ESubjectType.Player);

        public void Frames(int n, float dt = 1f / 60f)
        {
            // Frames run one by one, so each gets its own entry in the times.
            for (int i = 0; i < n; i++)
            {
                _watch.Restart();
                EngineHost.RunFrames(1, dt);
                _times.Add(_watch.Elapsed.TotalMilliseconds);
            }
        }

        /// <summary>
        /// Moves the pointer to the start, presses, glides to the target, holds and releases, with
        /// at least a frame after each change of input. By default that is 1 + 1 + 8 + 3 + 1 = 14
        /// timed frames of battle.
        /// </summary>
        public void Drag(Vector3 from, Vector3 to, int steps = 8, int holdFrames = 3)
        {
            _input.Pointer = ScreenOf(from);
            Frames(1);
            _input.Held = true;
            Frames(1);
            for (int i = 1; i <= steps; i++)
            {
                // The last step has a fraction of exactly 1 and lands on the target. Both ends are
                // projected anew each step, so they follow the camera if it moves.
                _input.Pointer = Vector2.Lerp(ScreenOf(from), ScreenOf(to), i / (float)steps);
                Frames(1);
            }
            Frames(holdFrames);
            _input.Held = false;
            Frames(1);
        }

        private static Vector2 ScreenOf(Vector3 world)
        {
            var p = Camera.Main!.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        public void Dispose()
        {
            // The engine shuts down before its home folder is deleted. A folder that cannot be
            // removed is left behind and does not fail the benchmark.
            EngineHost.Shutdown();
            try { Directory.Delete(_home, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
