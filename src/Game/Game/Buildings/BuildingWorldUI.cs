using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.Maths;
using Engine.Painting;
using Engine.Rendering;

namespace Brastel;

/// <summary>
/// The label over a building: its HP ("MAX" when full) with a short pulse on change, one dot per lane
/// slot (dim when taken), and the emitted unit's icon for tank and plane houses. Shown only while the
/// battle is playing.
/// </summary>
public class BuildingWorldUI : Component
{
    public const string MAX_TEXT = "MAX";
    public const float USED_DOT_ALPHA = 0.25f;
    public const float PULSE_SCALE = 1.2f;
    public const float PULSE_TIME = 0.2f;

    internal Building? _building;
    internal WorldLabel? _hpTMP;
    internal SceneObject? _wayDotGroup;
    internal List<WorldImage> _wayDots = new();
    internal WorldImage? _icon;
    internal WorldCanvas? _canvas;
    internal Sprite? _tankHouseIcon;
    internal Sprite? _planeHouseIcon;
    /// <summary>The pill behind the number, tinted with the owner's colour.</summary>
    internal WorldImage? _hpBackground;
    // PERF: the pulse is a timer stepped in Update, not a tween sequence: HP changes all the time in a
    // battle and a sequence per pulse would allocate. Below 0 while no pulse runs.
    private float _hpPulseTime = -1f;

    // PERF: the texts of every HP, made once.
    private static readonly string[] HpTexts = BuildHpTexts();

    public bool IsPulsing => _hpPulseTime >= 0f;

    public static string HpText(int hp) => hp == Building.MAX_HP ? MAX_TEXT : hp >= 0 && hp < HpTexts.Length ? HpTexts[hp] : string.Format("{0}", hp);

    protected override void Start()
    {
        if (!_building) return;
        _building.OnHPChanged += HandleHPChangedAnimated;
        ShowHP(_building.HP);
        _building.OnLevelChanged += HandleLevelChanged;
        HandleLevelChanged(_building.Level);
        _building.OnPathsChanged += HandlePathsChanged;
        _building.OnOwnerChanged += HandleOwnerChanged;
        HandleOwnerChanged(_building.Owner);
        SetIcon();
        if (_wayDotGroup) _wayDotGroup.SetActive(_building.BuildingType == EBuildingType.House);
        GameManager.OnGameStateChanged += HandleGameStateChanged;
        HandleGameStateChanged(GameManager.CurrentState);
    }

    protected override void OnDestroy()
    {
        GameManager.OnGameStateChanged -= HandleGameStateChanged;
        // Lets go of the building's events even while the building goes too.
#pragma warning disable BR0001
        if (_building is null) return;
#pragma warning restore BR0001
        _building.OnHPChanged -= HandleHPChangedAnimated;
        _building.OnLevelChanged -= HandleLevelChanged;
        _building.OnPathsChanged -= HandlePathsChanged;
        _building.OnOwnerChanged -= HandleOwnerChanged;
    }

    private void ShowHP(int hp)
    {
        if (_hpTMP) _hpTMP.Text = HpText(hp);
    }

    /// <summary>A change during a pulse only updates the text.</summary>
    private void HandleHPChangedAnimated(int hp)
    {
        ShowHP(hp);
        if (IsPulsing || !_hpTMP) return;
        _hpPulseTime = 0f;
    }

    /// <summary>The pulse: up to PULSE_SCALE over PULSE_TIME (out-quint), back to 1 over PULSE_TIME (out-quad).</summary>
    protected override void Update()
    {
        if (_hpPulseTime < 0f || !_hpTMP) return;
        _hpPulseTime += Time.DeltaTime;
        float scale;
        if (_hpPulseTime < PULSE_TIME) scale = Mathf.LerpUnclamped(1f, PULSE_SCALE, Easing.Evaluate(Ease.OutQuint, _hpPulseTime / PULSE_TIME));
        else if (_hpPulseTime < 2f * PULSE_TIME) scale = Mathf.LerpUnclamped(PULSE_SCALE, 1f, Easing.Evaluate(Ease.OutQuad, (_hpPulseTime - PULSE_TIME) / PULSE_TIME));
        else
        {
            scale = 1f;
            _hpPulseTime = -1f;
        }
        _hpTMP.Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    private void HandleLevelChanged(int level)
    {
        for (int i = 0; i < _wayDots.Count; i++)
            if (_wayDots[i]) _wayDots[i].SceneObject.SetActive(i < level);
        RefreshDots();
    }

    private void HandlePathsChanged(List<Path> paths) => RefreshDots();

    /// <summary>With k outgoing lanes at level L, dot i is a free slot (full alpha) while i is below L - k.</summary>
    private void RefreshDots()
    {
        if (!_building) return;
        int free = _building.Level - _building.Paths.Count;
        for (int i = 0; i < _wayDots.Count; i++)
        {
            var dot = _wayDots[i];
            if (!dot) continue;
            dot.Color = dot.Color.WithAlpha(i < free ? 1f : USED_DOT_ALPHA);
        }
    }

    private void HandleOwnerChanged(SubjectController? owner)
    {
        if (!_hpBackground || !owner) return;
        _hpBackground.Color = Color.Lerp(SidePalette.Main(owner.ColorType), Color.Black, 0.12f).WithAlpha(0.92f);
    }

    private void SetIcon()
    {
        if (!_icon) return;
        Sprite? sprite = null;
        if (_building is House house)
        {
            if (house.CreateUnitType == EUnitType.Plane) sprite = _planeHouseIcon;
            else if (house.CreateUnitType == EUnitType.Tank) sprite = _tankHouseIcon;
        }
        _icon.Sprite = sprite;
        _icon.SceneObject.SetActive(sprite != null);
    }

    private void HandleGameStateChanged(EGameState state)
    {
        if (_canvas) _canvas.Enabled = state == EGameState.Playing;
    }

    private static string[] BuildHpTexts()
    {
        var texts = new string[Building.MAX_HP + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = string.Format("{0}", i);
        return texts;
    }
}
