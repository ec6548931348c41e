/*
 * Checks text input, button and switch as a user would work them, by tapping screen points and
 * typing through the fixture's input, along with what listeners receive. The widgets sit at the
 * canvas's top left, so tap points follow directly from their positions and sizes.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Input;

namespace Brastel.Tests.EngineTests;

public class WidgetTests
{
    [Fact]
    public void Text_input_takes_typed_keys_and_ends_the_edit_when_a_press_lands_elsewhere()
    {
        using var fx = new EngineFixture();
        var canvas = UITestScene.Canvas();
        var input = UIFactory.TextInput(canvas.Transform, "Name", "Player name");
        input.RectTransform.Place(Vector2.Zero, new Vector2(0, 0), new Vector2(300, 60));
        input.CharacterLimit = 5;
        string? ended = null;
        input.OnEndEdit.AddListener(t => ended = t);

        fx.Tap(new Vector2(100, 30));
        Assert.True(input.IsFocused);
        // Six characters against a limit of 5: the last one is dropped and the rest are kept.
        fx.Input.Type("Hello!");
        fx.Frames(1);
        Assert.Equal("Hello", input.Text);
        fx.Input.Keys.Add(Key.Backspace);
        fx.Frames(1);
        // Releases Backspace so that the frames stepped later do not delete more text.
        fx.Input.Keys.Clear();
        Assert.Equal("Hell", input.Text);

        // Nothing lies at this point; a press outside the field is enough to end the edit and
        // report the final text.
        fx.Tap(new Vector2(400, 500));
        Assert.False(input.IsFocused);
        Assert.Equal("Hell", ended);
        Assert.False(input.Placeholder!.Enabled);
    }

    [Fact]
    public void A_cloned_button_keeps_its_own_listeners()
    {
        using var fx = new EngineFixture();
        var canvas = UITestScene.Canvas();
        int template = 0, copy = 0;
        var b = UITestScene.Button(canvas.Transform, "B", Vector2.Zero, new Vector2(50, 50), () => template++);
        // The clone starts with a copy of the listeners present at that moment, and later
        // additions stay separate. Pressing it therefore raises both counters, from (1, 0) to (2,
        // 1), while the template's press leaves copy alone.
        var clone = EngineObject.Instantiate(b, canvas.Transform);
        clone.OnClick.AddListener(() => copy++);
        b.Press();
        Assert.Equal((1, 0), (template, copy));
        clone.Press();
        Assert.Equal((2, 1), (template, copy));
    }

    [Fact]
    public void Switch_flips_on_tap_and_a_disabled_button_ignores_presses()
    {
        using var fx = new EngineFixture();
        var canvas = UITestScene.Canvas();
        var sw = UIFactory.Switch(canvas.Transform, "Sound", isOn: true);
        sw.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 50));
        var changes = new List<bool>();
        sw.OnValueChanged.AddListener(changes.Add);
        fx.Tap(new Vector2(50, 25));
        Assert.False(sw.IsOn);
        // The listener gets the new value, once per flip.
        Assert.Equal(new[] { false }, changes);

        int clicks = 0;
        var b = UITestScene.Button(canvas.Transform, "Locked", new Vector2(0, 100), new Vector2(100, 50), () => clicks++);
        b.Interactable = false;
        fx.Tap(new Vector2(50, 125));
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, b.State);
    }
}
