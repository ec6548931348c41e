namespace Brastel.Tests.GameTests;

/// <summary>
/// Child-process role: plays the trials named on the command line ("level:seed:player", level zero-based)
/// one after another and prints one result line each. Not part of the game.
/// </summary>
public static class LevelTrialChild
{
    public const string Role = "level-trial";

    public static int Run(IEnumerable<string> specs)
    {
        foreach (var spec in specs)
        {
            var p = spec.Split(':');
            var result = LevelTrial.Run(int.Parse(p[0]), int.Parse(p[1]), Enum.Parse<LevelTrial.EPlayer>(p[2]));
            Console.WriteLine(result.ToLine());
            Console.Out.Flush();
        }
        return 0;
    }
}
