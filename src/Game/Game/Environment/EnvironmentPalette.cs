using Engine;
using Engine.Maths;
using Engine.Rendering;

namespace Brastel;

/// <summary>The colours of an environment's sky and light, applied while the environment is in the scene.</summary>
public class EnvironmentPalette : Component
{
    internal Color _sky = Color.Hex("#9ED8F0");
    internal Color _ambient = new(0.52f, 0.58f, 0.7f);
    internal Color _sun = new(1f, 0.96f, 0.88f);

    public Color Sky => _sky;

    protected override void OnEnable() => Apply();

    protected override void Start() => Apply();

    public void Apply()
    {
        Lighting.AmbientColor = _ambient;
        Lighting.SunColor = _sun;
        var camera = Camera.Main;
        if (camera) camera.BackgroundColor = _sky;
    }
}
