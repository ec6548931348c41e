namespace Engine.App;

/// <summary>
/// The debug console's commands, found by the names they were registered under. A typed line is the name, then
/// its arguments separated by blanks. Each boot starts with none: only what registers them has commands.
/// </summary>
public static class ConsoleCommands
{
    private static readonly Dictionary<string, Action<string[]>> Commands = new(StringComparer.Ordinal);
    private static readonly List<string> Order = new();

    /// <summary>The registered names, in registration order.</summary>
    public static IReadOnlyList<string> Names => Order;

    /// <summary>Registers a command; a second registration under the same name replaces the first.</summary>
    public static void AddCommand(string name, Action<string[]> run)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(run);
        if (name.Any(char.IsWhiteSpace)) throw new ArgumentException("A command name is one word", nameof(name));
        if (!Commands.ContainsKey(name)) Order.Add(name);
        Commands[name] = run;
    }

    public static bool RemoveCommand(string name) => Commands.Remove(name) && Order.Remove(name);

    /// <summary>
    /// Runs one typed line. False for an empty line, an unknown command or one whose arguments it could not use;
    /// the last two are logged as warnings. A command's other failures are logged as errors.
    /// </summary>
    public static bool Execute(string? line)
    {
        var parts = (line ?? "").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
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
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e);
            return false;
        }
    }

    internal static void Reset()
    {
        Commands.Clear();
        Order.Clear();
    }
}
