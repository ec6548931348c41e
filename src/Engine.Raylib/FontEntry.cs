using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>A font rasterised at one pixel size.</summary>
internal sealed class FontEntry
{
    public FontEntry(Font font, int pixelSize)
    {
        Font = font;
        PixelSize = pixelSize;
    }

    public Font Font;
    public int PixelSize { get; }
}
