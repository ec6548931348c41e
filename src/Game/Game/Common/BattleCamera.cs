using System.Numerics;
using Engine;
using Engine.Maths;
using Orvik;

namespace Brastel;

/// <summary>
/// The battle's tilted perspective camera. After each level load, and whenever the window changes size, it frames
/// the level looking down toward -z from above the field's near edge: every building sits between the interface's
/// top and bottom bands (so the main menu's title, start button and tab bar never cover one), centred between
/// them, and the whole field stays on screen.
/// </summary>
public class BattleCamera : Component
{
    public const float FIELD_OF_VIEW = 40f;
    /// <summary>Viewing direction: down and toward -z, about 58 degrees below the horizon.</summary>
    public static readonly Vector3 ViewDirection = Vector3.Normalize(new Vector3(0f, -17f, -11.1f));
    /// <summary>Interface units (of the reference screen) kept free of buildings at the top: counters, stage badge and the menu's title and hint.</summary>
    public const float TOP_BAND = 224f;
    /// <summary>Interface units kept free of buildings at the bottom: the menu's start button and tab bar.</summary>
    public const float BOTTOM_BAND = 226f;
    /// <summary>Screen share kept free at the left and right.</summary>
    private const float SIDE_MARGIN = 0.03f;

    private Camera? _camera;
    private int _framedWidth, _framedHeight;

    public Camera? Camera
    {
        get
        {
            if (!_camera) _camera = GetComponent<Camera>();
            return _camera ? _camera : null;
        }
    }

    protected override void OnEnable() => GameManager.OnLevelLoaded += FrameCurrentLevel;

    protected override void OnDisable() => GameManager.OnLevelLoaded -= FrameCurrentLevel;

    protected override void Start() => FrameCurrentLevel();

    protected override void LateUpdate()
    {
        if (Screen.Width != _framedWidth || Screen.Height != _framedHeight) FrameCurrentLevel();
    }

    public void FrameCurrentLevel()
    {
        var level = GameManager.CurrentLevel;
        // The field with its border, so a narrow window still shows the field's edges.
        var half = new Vector3(EnvironmentTemplates.FieldHalfSize.X + 0.3f, 0f, EnvironmentTemplates.FieldHalfSize.Y + 0.3f);
        var fieldMin = EnvironmentTemplates.FieldCenter - half;
        var fieldMax = EnvironmentTemplates.FieldCenter + half;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        if (level)
        {
            foreach (var b in level.Buildings)
            {
                if (!b) continue;
                var p = b.Transform.Position;
                min = Vector3.Min(min, p - new Vector3(1f, 0f, 1f));
                max = Vector3.Max(max, p + new Vector3(1f, 2f, 1f));
            }
        }
        if (min.X > max.X) (min, max) = (fieldMin, fieldMax);
        Frame(fieldMin, fieldMax, min, max);
    }

    /// <summary>Moves back along the view direction, keeping the buildings' box centred between the bands, until it and the field fit.</summary>
    public void Frame(Vector3 fieldMin, Vector3 fieldMax, Vector3 min, Vector3 max)
    {
        var cam = Camera;
        if (!cam) return;
        _framedWidth = Screen.Width;
        _framedHeight = Screen.Height;
        cam.FieldOfView = FIELD_OF_VIEW;
        var center = (min + max) * 0.5f;
        center.Y = 0f;
        Transform.Rotation = MathfQuat.LookRotation(ViewDirection, Vector3.UnitY);
        float h = Screen.Height, scale = InterfaceScale();
        // On a very wide, low window the bands would leave no room: then they give way and the menu may overlap.
        float top = MathF.Min(TOP_BAND * scale, h * 0.4f), bottom = h - MathF.Min(BOTTOM_BAND * scale, h * 0.4f);
        float distance = 8f;
        for (int i = 0; i < 80; i++, distance *= 1.03f)
        {
            var at = center - ViewDirection * distance;
            // Slide along the camera's up axis so the buildings sit midway between the bands.
            float worldPerPixel = 2f * distance * MathF.Tan(FIELD_OF_VIEW * 0.5f * MathF.PI / 180f) / h;
            for (int k = 0; k < 3; k++)
            {
                Transform.Position = at;
                Bounds(cam, min, max, out _, out _, out float yMin, out float yMax);
                at -= Transform.Up * (((yMin + yMax) * 0.5f - (top + bottom) * 0.5f) * worldPerPixel);
            }
            Transform.Position = at;
            if (Fits(cam, min, max, top, bottom) && Fits(cam, fieldMin, fieldMax, 0f, h)) return;
        }
    }

    private static bool Fits(Camera cam, Vector3 min, Vector3 max, float top, float bottom)
    {
        float w = Screen.Width;
        return Bounds(cam, min, max, out float xMin, out float xMax, out float yMin, out float yMax)
            && xMin >= w * SIDE_MARGIN && xMax <= w * (1f - SIDE_MARGIN) && yMin >= top && yMax <= bottom;
    }

    /// <summary>The screen box of the world box's corners; false when a corner is behind the camera.</summary>
    private static bool Bounds(Camera cam, Vector3 min, Vector3 max, out float xMin, out float xMax, out float yMin, out float yMax)
    {
        xMin = yMin = float.MaxValue;
        xMax = yMax = float.MinValue;
        bool inFront = true;
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
            var s = cam.WorldToScreenPoint(corner);
            if (s.Z <= 0f) inFront = false;
            xMin = MathF.Min(xMin, s.X);
            xMax = MathF.Max(xMax, s.X);
            yMin = MathF.Min(yMin, s.Y);
            yMax = MathF.Max(yMax, s.Y);
        }
        return inFront;
    }

    /// <summary>Screen pixels per interface unit, as the screens' root canvas scales them.</summary>
    private static float InterfaceScale()
    {
        if (UIManager.I && UIManager.I.RootCanvas) return UIManager.I.RootCanvas.ScaleFactor;
        // No screens yet: the canvas default, halfway between the width and height ratios to the reference screen.
        return MathF.Sqrt(MathF.Max(1, Screen.Width) / (float)Screen.DefaultWidth * (MathF.Max(1, Screen.Height) / (float)Screen.DefaultHeight));
    }
}
