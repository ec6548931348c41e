using Engine;

namespace Brastel.Desktop.TestScene;

/// <summary>The side colours of the test scene (blue player, grey neutral, red, green and yellow AI).</summary>
internal static class SidePalette
{
    public static readonly Color Player = Color.Hex("#3B8BEB");
    public static readonly Color Neutral = Color.Hex("#9AA4AE");
    public static readonly Color Red = Color.Hex("#E5534B");
    public static readonly Color Green = Color.Hex("#48B85A");
    public static readonly Color Yellow = Color.Hex("#F0BE2E");
}
