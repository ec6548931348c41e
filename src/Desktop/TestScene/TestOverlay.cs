/*
 * Paints a top bar with level and gold, and a hint pill near the bottom, straight through the
 * painter each time the engine calls for the interface. Positions come from the current screen
 * size, so the layout follows a resized window.
 */
using System.Numerics;
using Engine;
using Engine.Maths;
using Engine.Painting;

namespace Brastel.Desktop.TestScene;

/// <summary>A small interface bar drawn through the painter, to show the interface layer on top of the world.</summary>
internal sealed class TestOverlay : IEngineSystem
{
    private readonly Sprite _coin = Sprite.Circle("Coin", 48, 0.1f);

    public int Order => 100;

    public void DrawInterface()
    {
        var p = Painter2D.Current;
        float w = Screen.Width;
        p.FillRoundedRect(new Rect(12, 12, w - 24, 58), 18, new Color(0.1f, 0.14f, 0.22f, 0.72f), 3, new Color(1, 1, 1, 0.85f));
        p.DrawText("Level 1", new Vector2(30, 26), 26, Color.White, FontWeight.Bold);
        var gold = "1,250";
        // The gold is right-aligned by its measured width: text 70 wide on a 540 screen starts at
        // 434, and the coin spans 394 to 422.
        var size = Painter2D.MeasureText(gold, 24, FontWeight.Bold);
        p.DrawSprite(_coin, new Rect(w - 40 - size.X - 36, 27, 28, 28), Color.Hex("#FFC83D"));
        p.DrawText(gold, new Vector2(w - 36 - size.X, 28), 24, Color.Hex("#FFE9A8"), FontWeight.Bold);
        var hint = "Drag from your house to lay a lane";
        var hs = Painter2D.MeasureText(hint, 18);
        // The pill is the hint's width plus 16 on both sides; it is painted before the text so the
        // text stays on top.
        p.FillRoundedRect(new Rect((w - hs.X) / 2 - 16, Screen.Height - 70, hs.X + 32, 40), 20, new Color(0, 0, 0, 0.45f));
        p.DrawText(hint, new Vector2((w - hs.X) / 2, Screen.Height - 60), 18, Color.White);
    }
}
