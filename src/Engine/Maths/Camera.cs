using System.Numerics;

namespace Engine.Maths;

/// <summary>
/// A perspective (or orthographic) camera looking along its transform's forward (+Z).
/// The maths is managed code, so rays from screen points work with no window.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> All = new();

    public float FieldOfView { get; set; } = 50f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 500f;
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 10f;
    public Color BackgroundColor { get; set; } = new(0.55f, 0.75f, 0.9f);
    public int Depth { get; set; }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in All)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.Tag == "MainCamera") return c;
                if (!first) first = c;
            }
            return first;
        }
    }

    internal static void ResetAll() => All.Clear();

    protected override void OnEnable() => All.Add(this);
    protected override void OnDisable() => All.Remove(this);

    public float Aspect => Screen.Aspect;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = Transform.Position;
            return Matrix4x4.CreateLookAt(pos, pos + Transform.Forward, Transform.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Matrix4x4.CreateOrthographic(OrthographicSize * 2f * Aspect, OrthographicSize * 2f, NearClip, FarClip)
        : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * Mathf.Deg2Rad, Aspect, NearClip, FarClip);

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// The projection the window draws with: the same x and y as <see cref="ProjectionMatrix"/>, with OpenGL's
    /// -1..1 depth range, so rays from screen points meet what is on screen.
    /// </summary>
    public Matrix4x4 DrawProjectionMatrix
    {
        get
        {
            float n = NearClip, f = FarClip;
            if (Orthographic)
            {
                float h = OrthographicSize * 2f, w = h * Aspect;
                return new Matrix4x4(2f / w, 0, 0, 0, 0, 2f / h, 0, 0, 0, 0, 2f / (n - f), 0, 0, 0, (f + n) / (n - f), 1);
            }
            float y = 1f / MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
            return new Matrix4x4(y / Aspect, 0, 0, 0, 0, y, 0, 0, 0, 0, (f + n) / (n - f), -1, 0, 0, 2f * f * n / (n - f), 0);
        }
    }

    /// <summary>A ray from the camera through a screen pixel (origin top left, y down).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float nx = 2f * screen.X / Math.Max(1, Screen.Width) - 1f;
        float ny = 1f - 2f * screen.Y / Math.Max(1, Screen.Height);
        Matrix4x4.Invert(ViewProjection, out var inv);
        var near = Unproject(new Vector3(nx, ny, 0f), inv);
        var far = Unproject(new Vector3(nx, ny, 1f), inv);
        return Ray.Create(near, far - near);
    }

    /// <summary>Screen pixel of a world point; Z is the distance along the view direction (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ScreenProjection.Project(world);

    /// <summary>The mapping to screen pixels as the camera stands now, for projecting many points.</summary>
    public ScreenProjection ScreenProjection => new(ViewProjection, Transform.Position, Transform.Forward, Screen.Width, Screen.Height);

    private static Vector3 Unproject(Vector3 ndc, Matrix4x4 inv)
    {
        var v = Vector4.Transform(new Vector4(ndc, 1f), inv);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }
}
