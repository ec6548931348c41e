using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Our one lighting shader (GLSL 330): instanced transforms, a warm sun with soft hemisphere ambient,
/// a faint rim and distance haze toward the sky colour, so flat-shaded low-poly meshes read as a finished scene.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Faces are flat (or smooth only where small), so lighting each vertex gives the same picture as lighting
    // each pixel; the pixel stage is then a plain copy, which is what a software renderer spends most on.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 hazeColor;
        uniform vec3 viewPosition;
        uniform float lit;
        uniform float hazeDensity;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // Instances are scaled uniformly or nearly so; the rotation part is enough for normals.
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            vec4 base = vertexColor * colDiffuse;
            float sun = max(dot(n, -sunDirection), 0.0);
            vec3 light = ambientColor * (0.62 + 0.38 * (n.y * 0.5 + 0.5)) + sunColor * (sun * 0.58);
            vec3 rgb = mix(base.rgb, base.rgb * light, lit);
            vec3 toEye = viewPosition - world.xyz;
            float haze = clamp(dot(toEye, toEye) * hazeDensity * hazeDensity, 0.0, 0.6);
            fragColor = vec4(mix(rgb, hazeColor, haze * lit), base.a);
            gl_Position = mvp * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly int _sun, _sunColor, _ambient, _haze, _view, _lit, _hazeDensity;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        IsValid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            Log.Error("The lighting shader did not compile; the world is drawn unlit.");
            return;
        }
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

    public void SetFrame(Vector3 viewPosition, Engine.Color haze, float hazeDensity)
    {
        if (!IsValid) return;
        var sun = Vector3.Normalize(Lighting.SunDirection);
        Raylib.SetShaderValue(Shader, _sun, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, Rgb(Lighting.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, Rgb(Lighting.AmbientColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _haze, Rgb(haze), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _view, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _hazeDensity, hazeDensity, ShaderUniformDataType.Float);
        SetLit(true);
    }

    public void SetLit(bool lit)
    {
        if (IsValid) Raylib.SetShaderValue(Shader, _lit, lit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    private static Vector3 Rgb(Engine.Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
    }
}
