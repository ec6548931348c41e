/*
 * Maps each sprite object to its GPU texture, remembering the version last uploaded so that Get
 * can tell when the pixels need sending again. All calls need the window's graphics context, so
 * Dispose must run before the window closes. Sweep has to be called now and then, because
 * destroyed sprites keep their entries until it runs.
 */
using Raylib_cs;
using Engine.Painting;

namespace Engine.RaylibBackend;

/// <summary>Uploads sprites on first use and again only when their version moves.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Sprite, (Texture2D Texture, int Version)> _cache = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Sprite sprite)
    {
        if (_cache.TryGetValue(sprite, out var e))
        {
            if (e.Version == sprite.Version) return e.Texture;
            // Overwrites the existing texture in place, so the pixel data must still match the
            // size and format it was created with.
            fixed (byte* p = sprite.Pixels) Raylib.UpdateTexture(e.Texture, p);
            _cache[sprite] = (e.Texture, sprite.Version);
            return e.Texture;
        }
        Texture2D tex;
        fixed (byte* p = sprite.Pixels)
        {
            var img = new Image { Data = p, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, sprite.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _cache[sprite] = (tex, sprite.Version);
        return tex;
    }

    /// <summary>Frees textures of sprites that were destroyed.</summary>
    public void Sweep()
    {
        // Created only when a destroyed sprite turns up, so an ordinary sweep allocates no list.
        List<Sprite>? gone = null;
        foreach (var s in _cache.Keys) if (s.IsDestroyed) (gone ??= new()).Add(s);
        if (gone is null) return;
        foreach (var s in gone)
        {
            Raylib.UnloadTexture(_cache[s].Texture);
            _cache.Remove(s);
        }
    }

    public void Dispose()
    {
        foreach (var e in _cache.Values) Raylib.UnloadTexture(e.Texture);
        _cache.Clear();
    }
}
