/*
 * Drives the debug console through simulated input and its public controls, in frames stepped by
 * EngineFixture. ConsoleCommands holds a static table from command name to handler; the window
 * passes it the line typed into its input and also gathers what is written through Log. Commands
 * and log listeners are static state that could leak from one test into the next, so each test
 * creates its fixture first, and the last test checks that a new boot starts empty.
 */
using Engine;
using Engine.UI;
using Engine.App;
using Engine.Input;

namespace Brastel.Tests.EngineTests;

/// <summary>The engine's debug console: its popup with the log counts, its window of log lines and its command input.</summary>
public class DebugConsoleWindowTests
{
    /// <summary>
    /// Adds the component while its object is inactive, so the optional layout callback can set
    /// properties such as PopupCaption before the window is activated.
    /// </summary>
    private static DebugConsoleWindow Console(Action<DebugConsoleWindow>? layout = null)
    {
        var so = new SceneObject("Console");
        so.SetActive(false);
        var window = so.AddComponent<DebugConsoleWindow>();
        layout?.Invoke(window);
        so.SetActive(true);
        return window;
    }

    /// <summary>
    /// Holds the key for one frame and leaves it up for the next, so a later call counts as a new
    /// press and not as a key still held.
    /// </summary>
    private static void Enter(EngineFixture fx)
    {
        fx.Input.Keys.Add(Key.Enter);
        fx.Frames(1);
        fx.Input.Keys.Remove(Key.Enter);
        fx.Frames(1);
    }

    [Fact]
    public void Commands_are_found_by_their_registered_names_with_their_arguments()
    {
        using var fx = new EngineFixture();
        var seen = new List<string[]>();
        ConsoleCommands.AddCommand("give", args => seen.Add(args));
        ConsoleCommands.AddCommand("fail", args => _ = int.Parse(args[0]));
        // Registering a name again replaces its handler but keeps its place in Names, so only the
        // "again" version runs below.
        ConsoleCommands.AddCommand("give", args => seen.Add(["again", .. args]));
        Assert.Equal(["give", "fail"], ConsoleCommands.Names);

        Assert.True(ConsoleCommands.Execute("  give  S2   3 "));
        Assert.Equal(["again", "S2", "3"], seen.Single());
        Assert.False(ConsoleCommands.Execute("Give S2 3")); // names are exact
        Assert.False(ConsoleCommands.Execute("fail lots"));
        Assert.False(ConsoleCommands.Execute("fail"));
        Assert.False(ConsoleCommands.Execute("   "));
        // Four calls fail but three warnings are expected, because a blank line is refused
        // silently. An exception in a handler does not reach the caller: Execute logs its message
        // and returns false.
        Assert.Equal(["Unknown console command: Give", "Console command fail failed: The input string 'lots' was not in a correct format.",
            "Console command fail failed: Index was outside the bounds of the array."], fx.Logs.Warnings);
        Assert.Throws<ArgumentException>(() => ConsoleCommands.AddCommand("two words", _ => { }));
        Assert.True(ConsoleCommands.RemoveCommand("fail"));
        Assert.Equal(["give"], ConsoleCommands.Names);
    }

    [Fact]
    public void A_line_typed_into_the_input_runs_on_Enter_and_the_input_stays_ready()
    {
        using var fx = new EngineFixture();
        var console = Console();
        string? ran = null;
        ConsoleCommands.AddCommand("echo", args => ran = string.Join(",", args));
        console.Popup.Press();
        fx.Frames(1);
        fx.Tap(console.CommandInput.RectTransform.ScreenRect.Center);
        Assert.True(console.CommandInput.IsFocused);

        fx.Input.Type("echo a b");
        fx.Frames(1);
        Enter(fx);
        Assert.Equal("a,b", ran);
        Assert.Equal("", console.CommandInput.Text);
        Assert.True(console.CommandInput.IsFocused);
        Assert.Equal(["> echo a b"], console.LogLines);
    }

    [Fact]
    public void The_popup_counts_the_log_by_level_and_opens_the_window_on_the_newest_lines()
    {
        using var fx = new EngineFixture();
        var console = Console(w => w.PopupCaption = "LOG");
        for (int i = 1; i <= 40; i++) Log.Info("line " + i);
        Log.Warning("careful");
        Log.Error("broken");
        Log.Error("broken again");
        fx.Frames(1);
        Assert.True(console.Popup.SceneObject.ActiveInHierarchy);
        var counts = console.Popup.SceneObject.GetComponentsInChildren<Label>().Where(l => l.Name.StartsWith("Count")).Select(l => l.Text);
        Assert.Equal(["40", "1", "2"], counts);
        Assert.False(console.IsOpen);

        fx.Tap(console.Popup.RectTransform.ScreenRect.Center);
        Assert.True(console.IsOpen);
        Assert.False(console.Popup.SceneObject.ActiveInHierarchy);
        var lines = console.LogLines.ToArray();
        Assert.Equal(["careful", "broken", "broken again"], lines[^3..]);
        Assert.Equal("line " + (44 - lines.Length), lines[0]); // as many of the newest as the box holds

        console.CloseButton.Press();
        Assert.False(console.IsOpen);
        Assert.True(console.Popup.SceneObject.ActiveInHierarchy);
        // PopupEnabled overrides the open state: closing the window brings the popup back only
        // while it is true, and setting it again with the window closed shows the popup at once.
        console.PopupEnabled = false;
        Assert.False(console.Popup.SceneObject.ActiveInHierarchy);
        console.Open();
        console.Close();
        Assert.False(console.Popup.SceneObject.ActiveInHierarchy);
        console.PopupEnabled = true;
        Assert.True(console.Popup.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_console_leaves_the_log_when_destroyed_and_each_boot_starts_without_commands()
    {
        // The first fixture is disposed with its console still alive and its command still
        // registered, so the zero counts below show that a boot clears both.
        using (var first = new EngineFixture())
        {
            ConsoleCommands.AddCommand("left", _ => { });
            Console();
        }
        using var fx = new EngineFixture();
        Assert.Empty(ConsoleCommands.Names);
        Assert.Equal(0, DebugConsoleWindow.ListenerCount);
        var console = Console();
        Assert.Equal(1, DebugConsoleWindow.ListenerCount);
        EngineObject.Destroy(console.SceneObject);
        fx.Frames(1);
        Assert.Equal(0, DebugConsoleWindow.ListenerCount);
    }
}
