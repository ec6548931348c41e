using Engine;

namespace Brastel;

/// <summary>
/// The development build's in-game debug console, reduced to what the game uses: named commands taking
/// whitespace-separated arguments, and whether the console pops up by itself on errors. It is created only in
/// development builds (the cheat panel registers its commands); a release build has no commands at all.
/// </summary>
public static class DebugConsole
{
    private static readonly Dictionary<string, Action<string[]>> Commands = new(StringComparer.Ordinal);

#pragma warning disable CA2255 // every engine boot starts the console empty, as a fresh run does
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterBootHook() => EngineHost.AddBootHook(Reset);
#pragma warning restore CA2255

    /// <summary>Whether the console pops up on its own; on by default.</summary>
    public static bool PopupEnabled { get; set; } = true;

    public static IReadOnlyCollection<string> CommandNames => Commands.Keys;

    internal static void Reset()
    {
        Commands.Clear();
        PopupEnabled = true;
    }

    public static void AddCommand(string name, Action<string[]> run) => Commands[name] = run;

    /// <summary>Runs one typed line: the command's name, then its arguments. False for an unknown command or a failed one (logged).</summary>
    public static bool Execute(string line)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return false;
        if (!Commands.TryGetValue(parts[0], out var run))
        {
            Log.Warning("Unknown console command: " + parts[0]);
            return false;
        }
        try
        {
            run(parts[1..]);
            return true;
        }
        catch (Exception e) when (e is FormatException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            Log.Warning("Console command " + parts[0] + " failed: " + e.Message);
            return false;
        }
    }
}
