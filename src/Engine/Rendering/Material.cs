using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Named colour properties and a shading mode. A material set as a renderer's shared material may be used by
/// many renderers; <see cref="Renderer.Material"/> gives the renderer its own copy on first use, so a side
/// colour written there changes that renderer only.
/// </summary>
public sealed class Material : EngineObject
{
    public const string MainColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string name = "Material", Color? color = null, ShadingMode shading = ShadingMode.Lit)
    {
        Name = name;
        Shading = shading;
        _colors[MainColorProperty] = color ?? Color.White;
    }

    /// <summary>A copy with the same properties; changes to either leave the other alone.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shading = source.Shading;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
    }

    public ShadingMode Shading { get; set; }

    /// <summary>The main colour (the "_Color" property).</summary>
    public Color Color
    {
        get => GetColor(MainColorProperty);
        set => SetColor(MainColorProperty, value);
    }

    /// <summary>Bumped on every change; backends compare it to skip work.</summary>
    public int Version { get; private set; }

    public bool HasProperty(string name) => _colors.ContainsKey(name);

    /// <summary>The named colour; white when the material has no such property.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.White;

    public void SetColor(string name, Color color)
    {
        if (_colors.TryGetValue(name, out var old) && old == color) return;
        _colors[name] = color;
        Version++;
    }

    public IEnumerable<string> PropertyNames => _colors.Keys;
}
