using System.Numerics;
using Engine;

namespace Brastel;

/// <summary>
/// The battle's tilted perspective camera. After each level load it frames the playing field and every
/// building of the level, looking down toward -z from above the field's near edge.
/// </summary>
public class BattleCamera : Component
{
    public const float FIELD_OF_VIEW = 40f;
    /// <summary>Viewing direction: down and toward -z, about 58 degrees below the horizon.</summary>
    public static readonly Vector3 ViewDirection = Vector3.Normalize(new Vector3(0f, -17f, -11.1f));
    /// <summary>Screen shares kept free at the sides, the top (title and level badge) and the bottom (buttons).</summary>
    private const float SIDE_MARGIN = 0.03f;
    private const float TOP_MARGIN = 0.13f;
    private const float BOTTOM_MARGIN = 0.16f;

    private Camera? _camera;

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

    public void FrameCurrentLevel()
    {
        var level = GameManager.CurrentLevel;
        var min = EnvironmentTemplates.FieldCenter - new Vector3(EnvironmentTemplates.FieldHalfSize.X - 0.4f, 0f, EnvironmentTemplates.FieldHalfSize.Y - 0.4f);
        var max = EnvironmentTemplates.FieldCenter + new Vector3(EnvironmentTemplates.FieldHalfSize.X - 0.4f, 0f, EnvironmentTemplates.FieldHalfSize.Y - 0.4f);
        if (level is not null)
        {
            foreach (var b in level.Buildings)
            {
                if (!b) continue;
                var p = b.Transform.Position;
                min = Vector3.Min(min, p - new Vector3(1f, 0f, 1f));
                max = Vector3.Max(max, p + new Vector3(1f, 2f, 1f));
            }
        }
        Frame(min, max);
    }

    /// <summary>Moves back along the view direction until every corner of the box is on screen inside the margins.</summary>
    public void Frame(Vector3 min, Vector3 max)
    {
        var cam = Camera;
        if (cam is null || !cam) return;
        cam.FieldOfView = FIELD_OF_VIEW;
        var center = (min + max) * 0.5f;
        center.Y = 0f;
        Transform.Rotation = MathfQuat.LookRotation(ViewDirection, Vector3.UnitY);
        float distance = 8f;
        for (int i = 0; i < 60 && !Fits(cam, center, distance, min, max); i++) distance *= 1.05f;
        Transform.Position = center - ViewDirection * distance;
    }

    private bool Fits(Camera cam, Vector3 center, float distance, Vector3 min, Vector3 max)
    {
        Transform.Position = center - ViewDirection * distance;
        float w = Screen.Width, h = Screen.Height;
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
            var s = cam.WorldToScreenPoint(corner);
            if (s.Z <= 0f || s.X < w * SIDE_MARGIN || s.X > w * (1f - SIDE_MARGIN) || s.Y < h * TOP_MARGIN || s.Y > h * (1f - BOTTOM_MARGIN)) return false;
        }
        return true;
    }
}
