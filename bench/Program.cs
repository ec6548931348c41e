using System.Globalization;
using Brastel.Bench;
using Engine.Physics;

if (args.Length > 0 && args[0] == "--write-levels")
{
    string folder = args.Length > 1 ? args[1] : "bench/Levels";
    StressLevels.WriteAll(folder);
    Console.WriteLine($"stress levels written to {folder}");
    return 0;
}

if (args.Length > 2 && args[0] == WindowBench.ChildOption)
    return WindowBench.Child(int.Parse(args[1], CultureInfo.InvariantCulture), args[2], args.Length > 3 ? args[3] : null);

// Options: --runs N (runs of each row, 3 by default), --workers N (physics workers for every row that does
// not set its own; 0: one thread), then "peers" for the peers table, or a word naming the rows to run.
int runs = BenchRunner.DefaultRuns;
string? filter = null;
bool peers = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--runs" when i + 1 < args.Length:
            runs = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture));
            break;
        case "--workers" when i + 1 < args.Length:
            PhysicsWorld.Workers = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "peers" when !peers && filter is null:
            peers = true;
            break;
        default:
            filter = args[i];
            break;
    }
}

if (peers)
{
    var results = PeerTable.Measure(PeerRows.All(), runs, filter);
    PeerTable.Print(results, Console.Out, runs);
    return 0;
}

// Every benchmark is a named case; later ones are added to this list.
var cases = new List<BenchCase>();
cases.AddRange(MemoryProbe.Cases());
cases.AddRange(StressBench.Cases());
cases.AddRange(PhysicsBench.Cases());
cases.AddRange(BattleBench.Cases());
cases.AddRange(InterfaceBench.Cases());
cases.AddRange(WindowBench.Cases());
cases.AddRange(StartupBench.Cases());
cases.AddRange(LevelBench.Cases());
cases.AddRange(DifficultyBench.Cases());

var rows = new List<BenchRow>();
foreach (var c in cases)
{
    if (filter is not null && !c.Name.Contains(filter, StringComparison.OrdinalIgnoreCase)) continue;
    rows.Add(BenchRunner.Repeat(c, runs));
}
BenchTable.Print(rows, Console.Out);
return 0;
