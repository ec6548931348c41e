using Brastel.Bench;

if (args.Length > 0 && args[0] == "--write-levels")
{
    string folder = args.Length > 1 ? args[1] : "bench/Levels";
    StressLevels.WriteAll(folder);
    Console.WriteLine($"stress levels written to {folder}");
    return 0;
}

if (args.Length > 1 && args[0] == WindowBench.ChildOption)
    return WindowBench.Child(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));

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

string? filter = args.Length > 0 ? args[0] : null;
var rows = new List<BenchRow>();
foreach (var c in cases)
{
    if (filter is not null && !c.Name.Contains(filter, StringComparison.OrdinalIgnoreCase)) continue;
    Console.Error.WriteLine($"running {c.Name}...");
    rows.Add(c.Run());
}
BenchTable.Print(rows, Console.Out);
return 0;
