using Engine.Rendering;

namespace Brastel;

/// <summary>The renderers a building shows at one level.</summary>
public class LevelObjects
{
    public List<MeshRenderer> meshRenderers = new();
}
