/*
 * Checks how a Label turns marked-up text into plain text, wraps it to a width and measures it,
 * using fixed character widths so that the results can be worked out by hand.
 */
using System.Numerics;
using Engine.UI;

namespace Brastel.Tests.EngineTests;

public class LabelTests
{
    private static Label Make(string text, float width)
    {
        var canvas = UITestScene.Canvas();
        var rt = UITestScene.Box(canvas.Transform, "Label", Vector2.Zero, new Vector2(width, 100));
        var label = rt.SceneObject.AddComponent<Label>();
        label.FontSize = 20; // headless metrics: 11 per character, 6 per space
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Known tags vanish from PlainText, and colours may have six or eight hex digits. A lone
    /// "&lt;" or an unsupported tag stays as ordinary text.
    /// </summary>
    [Theory]
    [InlineData("Gold <color=#FFD700>+ 100</color>", "Gold + 100")]
    [InlineData("Login failed!\r\nPlease check", "Login failed!\nPlease check")]
    [InlineData("<b>MAX</b> <color=#ff0000aa>HP</color>", "MAX HP")]
    [InlineData("a < b <size=3>", "a < b <size=3>")]
    public void Tags_style_the_text_and_carriage_returns_are_dropped(string text, string plain)
        => Assert.Equal(plain, Make(text, 500).PlainText);

    /// <summary>
    /// At width 100 "Not enough" needs 33 + 6 + 66 = 105, so each word gets a line. The 20-letter
    /// word fits 5 letters (55) into 60, giving 4 lines.
    /// </summary>
    [Theory]
    [InlineData("Not enough resource!", 1000, 1)]
    [InlineData("Not enough resource!", 100, 3)]
    [InlineData("No Ads available!\n\rPlease come back later.", 1000, 2)]
    [InlineData("Supercalifragilistic", 60, 4)]
    public void Wrapping_breaks_at_spaces_or_inside_long_words(string text, float width, int lines)
    {
        using var fx = new EngineFixture();
        Assert.Equal(lines, Make(text, width).LineCount);
    }

    [Fact]
    public void Preferred_size_measures_the_plain_text()
    {
        using var fx = new EngineFixture();
        var label = Make("<color=#ffffff>ab</color> c", 1000);
        // Three letters and a space give 3 * 11 + 6 = 39; 24 is the height of one line.
        Assert.Equal(new Vector2(39, 24), label.GetPreferredSize(1000));
    }
}
