using Brastel.Tests.OrvikTests;

namespace Brastel.Tests;

/// <summary>
/// Entry point of the test assembly when a test starts it as a child process
/// (`dotnet exec Brastel.Tests.dll &lt;role&gt; ...`); the test runner never calls it.
/// </summary>
public static class ChildProcessEntry
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == SaveKillChild.Role) return SaveKillChild.Run(args[1]);
        if (args.Length == 2 && args[0] == Brastel.Tests.GameTests.WinScreenDriver.Role) return Brastel.Tests.GameTests.WinScreenDriver.Run(args[1]);
        if (args.Length >= 1 && args[0] == Brastel.Tests.GameTests.LevelTrialChild.Role) return Brastel.Tests.GameTests.LevelTrialChild.Run(args.Skip(1));
        Console.Error.WriteLine("usage: Brastel.Tests <role> <args>");
        return 64;
    }
}
