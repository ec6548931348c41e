using Engine.Maths;

namespace Engine.Painting;

/// <summary>
/// A picture made by code: a managed RGBA buffer (row 0 at the top, 4 bytes per pixel, straight alpha).
/// After changing <see cref="Pixels"/> call <see cref="Apply"/>; the backend re-uploads when
/// <see cref="Version"/> moves and caches the texture otherwise.
/// </summary>
public sealed class Sprite : EngineObject
{
    public Sprite(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Version { get; private set; }

    /// <summary>Nine-slice borders in pixels (left, top, right, bottom); zero draws the sprite stretched whole.</summary>
    public (int Left, int Top, int Right, int Bottom) Border { get; set; }

    /// <summary>Smooth (bilinear) sampling; off for crisp pixel art.</summary>
    public bool Smooth { get; set; } = true;

    public void Apply() => Version++;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8; Pixels[i + 1] = c.G8; Pixels[i + 2] = c.B8; Pixels[i + 3] = c.A8;
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) SetPixel(x, y, c);
    }

    /// <summary>Fills every pixel from a function of its centre in 0..1 coordinates (shapes drawn by code).</summary>
    public Sprite Paint(Func<float, float, Color> shader)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) SetPixel(x, y, shader((x + 0.5f) / Width, (y + 0.5f) / Height));
        Apply();
        return this;
    }

    /// <summary>A white disc with a soft edge, to be tinted (dots, particles, glows).</summary>
    public static Sprite Circle(string name, int size, float softness = 0.08f) => new Sprite(name, size, size).Paint((u, v) =>
    {
        float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
        float a = Mathf.Clamp01((1f - d) / MathF.Max(1e-4f, softness));
        return new Color(1, 1, 1, a);
    });

}
