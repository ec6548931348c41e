namespace Engine.RaylibBackend;

/// <summary>
/// The GLSL of the lighting shader, apart from its loading so the benchmark's bare drawing loop compiles the very
/// same text (it links this file).
/// </summary>
internal static class LitShaderSource
{
    // Faces are flat (or smooth only where small), so lighting each vertex gives the same picture as lighting
    // each pixel; the pixel stage is then a plain copy, which is what a software renderer spends most on.
    public const string Vertex = """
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

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;
}
