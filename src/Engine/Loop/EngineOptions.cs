using Engine.Input;

namespace Engine;

/// <summary>How the engine boots: clock, seed, folders, input and flags. Tests pass their own.</summary>
public sealed class EngineOptions
{
    public IClock? Clock { get; init; }
    public int? Seed { get; init; }
    /// <summary>Content folder; defaults to content/ beside the program.</summary>
    public string? ContentRoot { get; init; }
    /// <summary>One folder for data, config and state (tests use a temporary folder).</summary>
    public string? HomeRoot { get; init; }
    public IInputBackend? Input { get; init; }
    public bool Development { get; init; }
    public bool LogToConsole { get; init; } = true;
    public bool LogToFile { get; init; } = true;
    /// <summary>Physics worker threads (0: every step on the main thread); unset keeps the current count, by
    /// default one fewer than the cores, at most five.</summary>
    public int? PhysicsWorkers { get; init; }

    /// <summary>Options for a headless test: manual clock, fixed seed, a private home folder, quiet log.</summary>
    public static EngineOptions ForTests(string homeRoot, ManualClock? clock = null, int seed = 12345) => new()
    {
        Clock = clock ?? new ManualClock(),
        Seed = seed,
        HomeRoot = homeRoot,
        Input = new ScriptedInput(),
        LogToConsole = false,
        LogToFile = false,
    };
}
