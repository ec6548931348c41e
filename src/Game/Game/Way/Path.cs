using System.Numerics;
using Engine;
using Engine.Maths;
using Engine.Rendering;

namespace Brastel;

/// <summary>
/// One directed lane from a house to another building: draws itself in its owner's colour, scrolls
/// toward the target and asks its house for a unit on a timer while the battle is playing.
/// </summary>
public class Path : Component
{
    public const float ANIMATION_SPEED = 0.5f;
    public const float POSTION_Y = 0.01f;
    public const float WIDTH = 0.6f;

    internal Way? _way;
    internal LineRenderer? _lineRenderer;
    internal PathPhysics? _pathPhysics;
    internal List<ColorSubjectData> _colorSubjectDatas = new();
    internal Color _invalidColor = new(0.55f, 0.55f, 0.55f, 0.6f);

    private readonly Vector3[] _points = new Vector3[2];
    private float _createUnitTimer;
    private bool _canCreateUnit;
    private Color _tint = Color.White;
    private float _textureOffsetX;

    public Way? Way => _way;
    public PathPhysics? PathPhysics => _pathPhysics;
    public SubjectController? Owner { get; private set; }
    public new House? Start { get; private set; }
    public Building? End { get; private set; }

    /// <summary>True from Init until Remove.</summary>
    public bool CanCreateUnit => _canCreateUnit;

    /// <summary>The colour the line shows now.</summary>
    public Color TintColor => _tint;

    /// <summary>Horizontal offset of the scrolling line texture.</summary>
    public float TextureOffsetX => _textureOffsetX;

    public Vector3 GetPosition(int index) => _points[index];

    public void Init(House start, Building end)
    {
        SceneObject.SetActive(true);
        Start = start;
        End = end;
        Owner = start.Owner;
        start.RegisterPath(this);
        end.RegisterReceivedPath(this);
        UpdateColor();
        SetStartPosition(start.WayPostion.Position);
        SetEndPostion(end.WayPostion.Position);
        if (_pathPhysics) _pathPhysics.SyncCollider();
        _canCreateUnit = true;
        _createUnitTimer = start.CreateUnitInterval;
    }

    protected override void Update()
    {
        _textureOffsetX -= ANIMATION_SPEED * Time.DeltaTime;
        if (_lineRenderer)
        {
            // The texture offset runs backwards, so the pattern moves from start to target.
            float repeat = _lineRenderer.PatternLength;
            if (repeat > 0f) _lineRenderer.PatternOffset = Mathf.Repeat(-_textureOffsetX * repeat, repeat);
        }
        if (!_canCreateUnit || GameManager.CurrentState != EGameState.Playing) return;
        _createUnitTimer -= Time.DeltaTime;
        if (_createUnitTimer > 0f) return;
        // The remainder carries over, so the cadence follows the interval whatever the frame times.
        _createUnitTimer += Start ? Start.CreateUnitInterval : House.DEFAULT_CREATE_UNIT_INTERVAL;
        if (Start) Start.CreateUnit(this, true);
    }

    /// <summary>Ends the lane: it stops emitting, leaves both buildings and its way. A second call does nothing.</summary>
    public void Remove()
    {
        if (!_canCreateUnit) return;
        _canCreateUnit = false;
        if (Start) Start.UnregisterPath(this);
        if (End) End.UnregisterReceivedPath(this);
        if (_way) _way.DisablePath(this);
        else SceneObject.SetActive(false);
    }

    public void UpdateColor()
    {
        if (!Owner) return;
        var data = ColorSubjectData.Find(_colorSubjectDatas, Owner.ColorType);
        if (data is not null) SetTint(data.color);
    }

    public void ToggleInvalidColor(bool isOn)
    {
        if (isOn) SetTint(_invalidColor);
        else UpdateColor();
    }

    public void ToggleHalfVisual(bool isHalf)
    {
        if (!Start || !End) return;
        var end = End.WayPostion.Position;
        SetEndPostion(isHalf ? (Start.WayPostion.Position + end) * 0.5f : end);
    }

    public void SetStartPosition(Vector3 point) => SetPoint(0, point);

    public void SetEndPostion(Vector3 point) => SetPoint(1, point);

    public void ForceSetOwner(SubjectController owner)
    {
        Owner = owner;
        UpdateColor();
    }

    private void SetPoint(int index, Vector3 point)
    {
        _points[index] = new Vector3(point.X, POSTION_Y, point.Z);
        OnLineChanged();
    }

    private void SetTint(Color color)
    {
        _tint = color;
        OnLineChanged();
    }

    /// <summary>Pushes points and colour to the line's look.</summary>
    private void OnLineChanged()
    {
        if (!_lineRenderer) return;
        _lineRenderer.SetPositions(_points[0], _points[1]);
        _lineRenderer.Color = _tint;
    }
}
