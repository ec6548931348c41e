/*
 * Compiles the lighting program, looks up its uniforms once, and uploads the sun, ambient, haze
 * and eye values to it. SetFrame sends a frame's values and turns lighting on; SetLit can then
 * switch it off and on between draws. If compiling fails, IsValid is false and both of these, like
 * Dispose, do nothing.
 */
using System.Numerics;
using Raylib_cs;
using Engine.Rendering;

namespace Engine.RaylibBackend;

/// <summary>
/// Our one lighting shader (GLSL 330): instanced transforms, a warm sun with soft hemisphere ambient,
/// a faint rim and distance haze toward the sky colour, so flat-shaded low-poly meshes read as a finished scene.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int _sun, _sunColor, _ambient, _haze, _view, _lit, _hazeDensity;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        // raylib hands back its default shader when compiling fails, so a nonzero id alone proves
        // nothing.
        IsValid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            Log.Error("The lighting shader did not compile; the world is drawn unlit.");
            return;
        }
        // raylib's draw calls find the matrix and material colour through Locs.
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
        Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(Shader, "colDiffuse");
        // Instanced draws feed per-instance transforms through the model-matrix slot.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _sun = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _haze = Raylib.GetShaderLocation(Shader, "hazeColor");
        _view = Raylib.GetShaderLocation(Shader, "viewPosition");
        _lit = Raylib.GetShaderLocation(Shader, "lit");
        _hazeDensity = Raylib.GetShaderLocation(Shader, "hazeDensity");
    }

    public Shader Shader;
    public bool IsValid { get; }

    public void SetFrame(Vector3 viewPosition, Maths.Color haze, float hazeDensity)
    {
        if (!IsValid) return;
        // The shader takes a dot product with this, so its length must be 1 or brightness would
        // scale with it.
        var sun = Vector3.Normalize(Lighting.SunDirection);
        Raylib.SetShaderValue(Shader, _sun, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, Rgb(Lighting.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, Rgb(Lighting.AmbientColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _haze, Rgb(haze), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _view, viewPosition, ShaderUniformDataType.Vec3);
        // Haze grows as (distance * density) squared, capped at 0.6: density 0.01 gives 0.25 at 50
        // units and the cap from about 77.
        Raylib.SetShaderValue(Shader, _hazeDensity, hazeDensity, ShaderUniformDataType.Float);
        SetLit(true);
    }

    /// <summary>
    /// At 0 the shader drops the haze as well as the light, leaving vertex colour times material
    /// colour.
    /// </summary>
    public void SetLit(bool lit)
    {
        if (IsValid) Raylib.SetShaderValue(Shader, _lit, lit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    private static Vector3 Rgb(Maths.Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
    }
}
