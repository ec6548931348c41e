using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Ground lines drawn as one quad for each line's bed and one for its pattern, in a draw for each run of one
/// pattern: a small shader keeps the pattern's pixels (arrow heads, dashes or dots, exactly the shapes the marks'
/// meshes have) and drops the rest. The beds come first, then the patterns, each grouped by colour in the order met.
/// </summary>
internal sealed unsafe class PatternStrips : IDisposable
{
    // PERF: a software renderer pays per vertex and per triangle on the drawing thread, and a field of lanes holds
    // thousands of arrow heads (a dozen thousand vertices a frame); as a quad a lane costs four vertices, and its
    // pixels are shaded on the renderer's own threads, which the beds' fill already has them cover.
    public const int Bed = 0, Chevrons = 1, Dashes = 2, Dots = 3;

    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec2 place;
        flat out vec2 marks;
        flat out vec2 shape;
        out vec4 fragColor;
        void main()
        {
            place = vertexTexCoord;
            marks = vertexTexCoord2;
            shape = vertexNormal.xy;
            fragColor = vertexColor * colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // place: along the line in pattern periods (mark k at k), across in the mark's half-widths;
    // marks: the first and last mark drawn; shape: for dots, a period in radii. One program a pattern
    // (PATTERN is defined before this): a software renderer runs every branch of a shader for every pixel.
    private const string FragmentSource = """
        in vec2 place;
        flat in vec2 marks;
        flat in vec2 shape;
        in vec4 fragColor;
        out vec4 finalColor;
        const float Sector = 3.14159265 / 6.0;
        void main()
        {
        #if PATTERN == 3
            // A twelve-sided disc of unit radius with a corner across the line, around the nearest mark.
            float t = place.x;
            bool inside = false;
            for (int i = -1; i <= 1; i++)
            {
                float k = floor(t + 0.5) + float(i);
                if (k < marks.x || k > marks.y) continue;
                vec2 p = vec2(place.y, (t - k) * shape.y);
                float c = (floor(atan(p.y, p.x) / Sector) + 0.5) * Sector;
                if (dot(p, vec2(cos(c), sin(c))) <= cos(Sector * 0.5)) inside = true;
            }
            if (!inside) discard;
        #elif PATTERN == 2
            // A dash over the first half of each period.
            float t = place.x;
            float k = floor(t);
            if (k < marks.x || k > marks.y || abs(place.y) > 1.0 || t - k > 0.5) discard;
        #elif PATTERN == 1
            // An arrow head pointing along the line with its tip at the mark: two bars meeting at the tip.
            float x = abs(place.y);
            float k = ceil(place.x);
            float z = place.x - k;
            if (k < marks.x || k > marks.y || x > 1.0 || z < -0.32 * x - 0.2 || z > -0.32 * x) discard;
        #endif
            finalColor = fragColor;
        }
        """;

    private struct Strip
    {
        public Vector3 Origin, Across, Along;
        public float Along0, Along1, Place0, Place1, First, Last, Shape, Period;
    }

    private sealed class Group
    {
        public uint Rgba;
        public int Shape;
        public Raylib_cs.Color Color;
        public Strip[] Strips = new Strip[16];
        public int Count;
        public bool Listed;
    }

    /// <summary>Quads a draw can index with 16-bit indices.</summary>
    private const int MaxQuads = 65536 / 4;

    /// <summary>A program and material for each pattern (the bed's first), by pattern number.</summary>
    private readonly Shader[] _shaders = new Shader[4];
    private readonly Raylib_cs.Material[] _materials = new Raylib_cs.Material[4];
    private readonly List<Group> _groups = new(16);
    private readonly List<Group> _beds = new(16), _patterns = new(16);
    private Vector3[] _positions = new Vector3[256];
    private Vector2[] _places = new Vector2[256], _marks = new Vector2[256];
    private Vector3[] _shapes = new Vector3[256];
    private Raylib_cs.Color[] _colors = new Raylib_cs.Color[256];
    /// <summary>Each strip's pattern, in drawing order.</summary>
    private byte[] _shapeOf = new byte[64];
    private Raylib_cs.Mesh _mesh;
    private int _capacity;

    public PatternStrips()
    {
        IsValid = true;
        for (int pattern = 0; pattern < _shaders.Length; pattern++)
        {
            var shader = Raylib.LoadShaderFromMemory("#version 330\n" + VertexSource, $"#version 330\n#define PATTERN {pattern}\n" + FragmentSource);
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            {
                IsValid = false;
                continue;
            }
            shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
            shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(shader, "colDiffuse");
            _shaders[pattern] = shader;
            _materials[pattern] = Raylib.LoadMaterialDefault();
            _materials[pattern].Shader = shader;
        }
        if (!IsValid) Log.Warning("The line pattern shaders did not compile; lines are drawn as meshes.");
    }

    /// <summary>Whether the pattern shader compiled (else the lines are drawn as meshes).</summary>
    public bool IsValid { get; }

    public void Clear()
    {
        foreach (var g in _beds) { g.Count = 0; g.Listed = false; }
        foreach (var g in _patterns) { g.Count = 0; g.Listed = false; }
        _beds.Clear();
        _patterns.Clear();
    }

    /// <summary>
    /// A line's bed or pattern: the quad from <paramref name="origin"/> spanning <paramref name="across"/> each way and
    /// from <paramref name="along0"/> to <paramref name="along1"/> along the unit direction <paramref name="along"/>;
    /// there the pattern's place runs from <paramref name="place0"/> to <paramref name="place1"/> along and -1 to 1
    /// across, and marks <paramref name="first"/> to <paramref name="last"/> are drawn.
    /// </summary>
    public void Add(int shape, Raylib_cs.Color color, Vector3 origin, Vector3 across, Vector3 along, float along0, float along1,
        float place0 = 0f, float place1 = 0f, float first = 0f, float last = -1f, float period = 0f)
    {
        uint rgba = (uint)(color.R << 24 | color.G << 16 | color.B << 8 | color.A);
        var list = shape == Bed ? _beds : _patterns;
        Group? group = null;
        foreach (var g in list)
            if (g.Rgba == rgba && g.Shape == shape) { group = g; break; }
        if (group is null)
        {
            group = Take(shape, rgba);
            group.Color = color;
            group.Listed = true;
            list.Add(group);
        }
        if (group.Count == group.Strips.Length) Array.Resize(ref group.Strips, group.Count * 2);
        group.Strips[group.Count++] = new Strip
        {
            Origin = origin, Across = across, Along = along, Along0 = along0, Along1 = along1,
            Place0 = place0, Place1 = place1, First = first, Last = last, Shape = shape, Period = period,
        };
    }

    /// <summary>A group not in use this frame (kept across frames, so steady frames allocate nothing).</summary>
    private Group Take(int shape, uint rgba)
    {
        foreach (var g in _groups)
            if (g.Rgba == rgba && g.Shape == shape && !g.Listed) return g;
        var fresh = new Group { Rgba = rgba, Shape = shape };
        _groups.Add(fresh);
        return fresh;
    }

    /// <summary>Draws the beds, then the patterns (with depth test on, depth writes and culling off).</summary>
    public void Draw()
    {
        int quads = 0;
        foreach (var g in _beds) quads += g.Count;
        foreach (var g in _patterns) quads += g.Count;
        if (quads == 0) return;
        Ensure(quads * 4);
        int v = 0;
        foreach (var g in _beds) v = Write(g, v);
        foreach (var g in _patterns) v = Write(g, v);
        // A draw for each run of strips of one pattern (the beds, then mostly one run of arrow heads).
        for (int start = 0; start < quads;)
        {
            int shape = (int)_shapeOf[start], end = start + 1;
            while (end < quads && end - start < MaxQuads && (int)_shapeOf[end] == shape) end++;
            DrawRange(start, end - start, _materials[shape]);
            start = end;
        }
    }

    private void DrawRange(int start, int n, Raylib_cs.Material material)
    {
        int from = start * 4, count = n * 4;
        fixed (Vector3* p = &_positions[from]) Raylib.UpdateMeshBuffer(_mesh, Raylib_cs.Mesh.VboIdIndexVertices, p, count * sizeof(Vector3), 0);
        fixed (Vector2* p = &_places[from]) Raylib.UpdateMeshBuffer(_mesh, Raylib_cs.Mesh.VboIdIndexTexCoords, p, count * sizeof(Vector2), 0);
        fixed (Vector2* p = &_marks[from]) Raylib.UpdateMeshBuffer(_mesh, Raylib_cs.Mesh.VboIdIndexTexCoords2, p, count * sizeof(Vector2), 0);
        fixed (Vector3* p = &_shapes[from]) Raylib.UpdateMeshBuffer(_mesh, Raylib_cs.Mesh.VboIdIndexNormals, p, count * sizeof(Vector3), 0);
        fixed (Raylib_cs.Color* p = &_colors[from]) Raylib.UpdateMeshBuffer(_mesh, Raylib_cs.Mesh.VboIdIndexColors, p, count * sizeof(Raylib_cs.Color), 0);
        _mesh.VertexCount = count;
        _mesh.TriangleCount = n * 2;
        Raylib.DrawMesh(_mesh, material, Matrix4x4.Identity);
    }

    private int Write(Group g, int v)
    {
        for (int i = 0; i < g.Count; i++)
        {
            ref var s = ref g.Strips[i];
            _shapeOf[v / 4] = (byte)s.Shape;
            var a = s.Origin + s.Along * s.Along0;
            var b = s.Origin + s.Along * s.Along1;
            var marks = new Vector2(s.First, s.Last);
            var shape = new Vector3(s.Shape, s.Period, 0f);
            Corner(v, a - s.Across, new Vector2(s.Place0, -1f), marks, shape, g.Color);
            Corner(v + 1, a + s.Across, new Vector2(s.Place0, 1f), marks, shape, g.Color);
            Corner(v + 2, b + s.Across, new Vector2(s.Place1, 1f), marks, shape, g.Color);
            Corner(v + 3, b - s.Across, new Vector2(s.Place1, -1f), marks, shape, g.Color);
            v += 4;
        }
        return v;
    }

    private void Corner(int i, Vector3 position, Vector2 place, Vector2 marks, Vector3 shape, Raylib_cs.Color color)
    {
        _positions[i] = position;
        _places[i] = place;
        _marks[i] = marks;
        _shapes[i] = shape;
        _colors[i] = color;
    }

    /// <summary>Room for this many vertices here and, up to a draw's worth, on the GL's side (grown by doubling and kept).</summary>
    private void Ensure(int vertices)
    {
        if (vertices > _positions.Length)
        {
            int n = (int)BitOperations.RoundUpToPowerOf2((uint)vertices);
            Array.Resize(ref _positions, n);
            Array.Resize(ref _places, n);
            Array.Resize(ref _marks, n);
            Array.Resize(ref _shapes, n);
            Array.Resize(ref _colors, n);
            Array.Resize(ref _shapeOf, n / 4);
        }
        vertices = Math.Min(vertices, MaxQuads * 4);
        if (_capacity >= vertices) return;
        if (_capacity > 0) Raylib.UnloadMesh(_mesh);
        int capacity = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(256, vertices));
        var m = new Raylib_cs.Mesh(capacity, capacity / 2);
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocTexCoords2();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        var indices = new Span<ushort>(m.Indices, capacity / 4 * 6);
        for (int q = 0; q < capacity / 4; q++)
        {
            int k = q * 6, c = q * 4;
            indices[k] = (ushort)c;
            indices[k + 1] = (ushort)(c + 1);
            indices[k + 2] = (ushort)(c + 2);
            indices[k + 3] = (ushort)c;
            indices[k + 4] = (ushort)(c + 2);
            indices[k + 5] = (ushort)(c + 3);
        }
        Raylib.UploadMesh(ref m, true);
        _mesh = m;
        _capacity = capacity;
    }

    public void Dispose()
    {
        if (_capacity > 0) Raylib.UnloadMesh(_mesh);
        _capacity = 0;
        foreach (var shader in _shaders)
            if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(shader);
    }
}
