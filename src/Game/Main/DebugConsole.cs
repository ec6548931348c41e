using Engine;
using Engine.UI;
using Engine.App;

namespace Brastel;

/// <summary>
/// The development build's in-game debug console: the engine's console window (a popup with the log counts that
/// opens the newest log lines and a command input) and the commands it runs by their registered names. The first
/// scene holds its object, inactive; start-up activates it in a development build and destroys it otherwise, and
/// only the cheat panel registers commands, so a release build has neither.
/// </summary>
public static class DebugConsole
{
    public const string OBJECT_NAME = "IngameDebugConsole";

    private static bool _popupEnabled = true;
    private static DebugConsoleWindow? _window;

#pragma warning disable CA2255 // every engine boot starts the console afresh, as a fresh run does
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterBootHook() => EngineHost.AddBootHook(Reset);
#pragma warning restore CA2255

    /// <summary>The console's window while its object lives.</summary>
    public static DebugConsoleWindow? Window => _window ? _window : null;

    /// <summary>Whether the console's popup shows (while its window is closed); on by default.</summary>
    public static bool PopupEnabled
    {
        get => _popupEnabled;
        set
        {
            _popupEnabled = value;
            if (Window is { } window) window.PopupEnabled = value;
        }
    }

    public static IReadOnlyList<string> CommandNames => ConsoleCommands.Names;

    internal static void Reset()
    {
        _popupEnabled = true;
        _window = null;
    }

    public static void AddCommand(string name, Action<string[]> run) => ConsoleCommands.AddCommand(name, run);

    /// <summary>Runs one typed line: the command's name, then its arguments. False for an unknown command or a failed one (logged).</summary>
    public static bool Execute(string line) => ConsoleCommands.Execute(line);

    /// <summary>The console's object for the first scene, inactive until start-up decides.</summary>
    public static SceneObject Build()
    {
        var so = new SceneObject(OBJECT_NAME);
        so.SetActive(false);
        var window = so.AddComponent<DebugConsoleWindow>();
        window.Title = "Console";
        window.Subtitle = "Development build · type a command and press Enter";
        window.PopupEnabled = _popupEnabled;
        _window = window;
        return so;
    }
}
