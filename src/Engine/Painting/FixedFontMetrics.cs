namespace Engine.Painting;

/// <summary>Headless metrics: every character advances 0.55 of the size (spaces 0.3), lines are 1.2 sizes tall; bold is 6% wider.</summary>
public sealed class FixedFontMetrics : IFontMetrics
{
    public static readonly FixedFontMetrics Instance = new();

    public float Advance(char c, float size, FontWeight weight = FontWeight.Regular)
    {
        if (c == '\n' || c == '\r') return 0f;
        float k = c == ' ' ? 0.3f : 0.55f;
        return size * k * (weight == FontWeight.Bold ? 1.06f : 1f);
    }

    public float LineHeight(float size) => size * 1.2f;
    public float Ascent(float size) => size * 0.95f;
}
