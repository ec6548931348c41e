/*
 * Turns the pointer into new lanes and erasing through a small state machine that Update advances
 * only while the game is being played. StartTouch picks the branch from what lies under the press;
 * Drag keeps the preview lane and the chosen end building current, and Release hands both
 * buildings to the base class's TryCreatePath. The erase branch only steers the eraser object,
 * which removes lanes itself on contact. Start and OnDestroy pair the subscriptions that refresh
 * unit ids and skill bonuses.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Maths;
using Engine.Physics;
using Orvik;

namespace Brastel;

/// <summary>
/// The human side: pressing on an own house and dragging to another building draws a lane (opened on
/// release when clear); pressing on empty ground and dragging moves the eraser. Fields the player's chosen
/// units and skill bonuses, kept in step with the player's data.
/// </summary>
public class PlayerController : SubjectController
{
    public const float RAY_LENGTH = 100f;
    // The engine's vector equality tolerance: any real movement of the pointer counts.
    private const float MOVE_EPSILON_SQR = 9.99999944e-11f;

    /// <summary>
    /// A press goes from None to Draw or PotentialErease; only pointer movement turns the latter
    /// into Erase, and a release leads back to None.
    /// </summary>
    public enum EState
    {
        None = 0,
        Draw = 1,
        PotentialErease = 2,
        Erase = 3,
    }

    internal Path? _pathDrawer;
    internal PathEraser? _pathEraser;
    internal SoundSO? _creathPathSoundSO;
    private EState _state = EState.None;
    private readonly RaycastHit[] _raycastHits = new RaycastHit[1];
    private Camera? _camera;
    private House? _selectedHouseStart;
    private Building? _selectedBuildingEnd;
    /// <summary>
    /// Screen position of the press: movement is measured from it, and the eraser first appears on
    /// the ground under it.
    /// </summary>
    private Vector3 _initialMousePosition;
    // PERF: the two colliders the preview may touch, refilled instead of allocated each frame.
    private Collider?[] _ignoreColliders = new Collider?[2];

    /// <summary>
    /// Read only when a press begins, so switching it off does not stop an erase already under way.
    /// </summary>
    public bool CanErase { get; set; } = true;
    public EState State => _state;
    public Path? PathDrawer => _pathDrawer;
    public PathEraser? Eraser => _pathEraser;
    public House? SelectedHouseStart => _selectedHouseStart;
    public Building? SelectedBuildingEnd => _selectedBuildingEnd;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // The copy gets its own array, so two controllers never fill the same slots.
        _ignoreColliders = new Collider?[2];
    }

    // Replaces the side's own start-up: the player's units come from its data, not the level's pools.
    protected override void Start()
    {
        _camera = Camera.Main;
        var level = GameManager.CurrentLevel;
        if (level) level.RegisterSubject(this);
        if (_pathDrawer) _pathDrawer.ForceSetOwner(this);
        UserData.OnUpdateSelectedUnit += HandleUpdateSelectedUnit;
        // Called once by hand, as is UpdateSkillBonus below, because the events report only
        // changes made after subscribing.
        HandleUpdateSelectedUnit();
        UserData.OnUpgradeUnit += HandleUpgradeUnit;
        UserData.OnAddUnit += UpdateSkillBonus;
        UpdateSkillBonus();
    }

    protected override void OnDestroy()
    {
        // These events belong to UserData and not to an instance, so a handler left on them would
        // keep this controller referenced and called after its end.
        UserData.OnUpdateSelectedUnit -= HandleUpdateSelectedUnit;
        UserData.OnUpgradeUnit -= HandleUpgradeUnit;
        UserData.OnAddUnit -= UpdateSkillBonus;
        base.OnDestroy();
    }

    private void HandleUpdateSelectedUnit()
    {
        var user = UserData.I;
        if (!user) return;
        foreach (var (type, unitId) in user.SelectedUnitDic)
            if (!string.IsNullOrEmpty(unitId)) SetUnitId(type, unitId);
    }

    /// <summary>
    /// The upgraded unit's id is not needed: all three bonuses are read again from total levels.
    /// </summary>
    private void HandleUpgradeUnit(string _) => UpdateSkillBonus();

    private void UpdateSkillBonus()
    {
        var info = GameInfo.I;
        if (!info) return;
        _soldierSkillBouns = info.GetSkillBonusByTotalLevels(EUnitType.Soldier);
        _tankSkillBouns = info.GetSkillBonusByTotalLevels(EUnitType.Tank);
        _planeSkillBouns = info.GetSkillBonusByTotalLevels(EUnitType.Plane);
    }

    protected override void Update()
    {
        if (GameManager.CurrentState != EGameState.Playing) return;
        switch (_state)
        {
            case EState.None:
                // A press the interface took is not a press on the field.
                if (Input.PointerDown && !Input.PointerOverInterface) StartTouch();
                break;
            case EState.Draw:
                // Release does not pick a building again; it uses the end that the last Drag
                // stored.
                if (Input.PointerHeld) Drag();
                else if (Input.PointerUp) Release();
                break;
            case EState.PotentialErease:
                // A release before any movement is a plain tap, and the eraser is never shown.
                if (Input.PointerUp) _state = EState.None;
                else if ((Pointer - _initialMousePosition).LengthSquared() >= MOVE_EPSILON_SQR) StartErase();
                break;
            case EState.Erase:
                if (Input.PointerHeld) DragErase();
                else if (Input.PointerUp) EndErase();
                break;
        }
    }

    private static Vector3 Pointer => new(Input.PointerPosition, 0f);

    private void StartTouch()
    {
        var info = GameInfo.I;
        _initialMousePosition = Pointer;
        // Any hit on the selectable layers uses up the press, even on a building that cannot start
        // a lane, so erasing begins only off them.
        if (info && Cast(_initialMousePosition, info.selectableLM, out var hit))
        {
            GameSound.PlayButtonSFX();
            var house = BuildingOf(hit) as House;
            if (house && house.Owner == this && house.GetRemainAvailablePathsCount() > 0)
            {
                Haptic(EHapticType.LightImpact);
                _state = EState.Draw;
                _selectedHouseStart = house;
                if (_pathDrawer)
                {
                    _pathDrawer.SceneObject.SetActive(true);
                    var anchor = house.WayPostion.Position;
                    _pathDrawer.SetStartPosition(anchor);
                    // Both ends start at the house, so the preview opens with no length instead of
                    // showing where the last drag ended.
                    _pathDrawer.SetEndPostion(anchor);
                    _pathDrawer.ToggleInvalidColor(false);
                    var physics = _pathDrawer.PathPhysics;
                    if (physics) physics.SyncCollider();
                }
            }
            return;
        }
        if (CanErase) _state = EState.PotentialErease;
    }

    private void Drag()
    {
        var info = GameInfo.I;
        if (!info || !_pathDrawer || !_selectedHouseStart) return;
        var pointer = Pointer;
        Vector3 point;
        var building = Cast(pointer, info.selectableLM, out var hit) ? BuildingOf(hit) : null;
        // The start house under the pointer counts as ground, so a lane can't end where it began.
        if (building && building != _selectedHouseStart)
        {
            _selectedBuildingEnd = building;
            point = building.WayPostion.Position;
        }
        else
        {
            _selectedBuildingEnd = null;
            point = GroundPoint(pointer, info.groundLM, _pathDrawer.GetPosition(1));
        }
        _pathDrawer.SetEndPostion(point);
        var physics = _pathDrawer.PathPhysics;
        if (!physics) return;
        // The collider must follow the new end point before the obstacle test, or the colour would
        // answer for the previous line.
        physics.SyncCollider();
        FillIgnore();
        _pathDrawer.ToggleInvalidColor(physics.IsHitObstacle(_ignoreColliders));
    }

    private void Release()
    {
        _state = EState.None;
        var start = _selectedHouseStart;
        var end = _selectedBuildingEnd;
        if (start && end && _pathDrawer && _pathDrawer.PathPhysics is { } physics && physics)
        {
            FillIgnore();
            // Tested again here because the colour set while dragging is only a display.
            // TryCreatePath returns true only for a new way, so joining an enemy lane that already
            // runs the other way opens a lane without sound or vibration.
            if (!physics.IsHitObstacle(_ignoreColliders) && TryCreatePath(start!, end!))
            {
                if (_creathPathSoundSO) _creathPathSoundSO.PlaySFX();
                Haptic(EHapticType.LightImpact);
            }
        }
        // Hiding the preview and clearing both buildings happens whether or not a lane was opened,
        // so the next press starts clean.
        if (_pathDrawer) _pathDrawer.SceneObject.SetActive(false);
        _selectedHouseStart = null;
        _selectedBuildingEnd = null;
    }

    private void StartErase()
    {
        _state = EState.Erase;
        var info = GameInfo.I;
        if (!_pathEraser) return;
        var point = GroundPoint(_initialMousePosition, info ? info.groundLM : 0, _pathEraser.Transform.Position);
        _pathEraser.SceneObject.SetActive(true);
        // Jumps to the press point; gliding there from its last place could touch lanes the player
        // never crossed.
        _pathEraser.SetTargetPos(point, true);
    }

    private void DragErase()
    {
        var info = GameInfo.I;
        if (!_pathEraser) return;
        var point = GroundPoint(Pointer, info ? info.groundLM : 0, _pathEraser.TargetPosition);
        // Moves only the target; the eraser's own Update glides after it.
        _pathEraser.SetTargetPos(point, false);
    }

    private void EndErase()
    {
        _state = EState.None;
        if (_pathEraser) _pathEraser.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Writes both slots each time, with null for no building, so a collider from an earlier target
    /// is never ignored by mistake.
    /// </summary>
    private void FillIgnore()
    {
        _ignoreColliders[0] = _selectedHouseStart ? _selectedHouseStart.BuildingCollider : null;
        _ignoreColliders[1] = _selectedBuildingEnd ? _selectedBuildingEnd.BuildingCollider : null;
    }

    /// <summary>
    /// One ray from the camera through a screen point into the one-slot buffer. A ray that hits nothing is
    /// a miss: the buffer is cleared first, so an old hit is never read again.
    /// </summary>
    private bool Cast(Vector3 screen, int layerMask, out RaycastHit hit)
    {
        _raycastHits[0] = default;
        hit = default;
        // Looked up again when the camera found in Start is missing or gone.
        if (!_camera) _camera = Camera.Main;
        if (!_camera) return false;
        var ray = _camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        if (Physics.RaycastNonAlloc(ray, _raycastHits, RAY_LENGTH, layerMask) <= 0) return false;
        hit = _raycastHits[0];
        return hit.Collider != null;
    }

    /// <summary>The ground under a screen point; off the ground collider the ground plane, else the fallback.</summary>
    private Vector3 GroundPoint(Vector3 screen, int groundMask, Vector3 fallback)
    {
        if (Cast(screen, groundMask, out var hit)) return hit.Point;
        if (!_camera) return fallback;
        var ray = _camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // A ray almost level with the ground would divide by nearly zero and land absurdly far
        // away.
        if (MathF.Abs(ray.Direction.Y) < 1e-6f) return fallback;
        // Solves for height zero: from height 10 with direction Y -0.5, t is 20 and the point's Y
        // is 10 - 0.5 * 20 = 0. With direction Y +0.5, t is -20, behind the camera, so the
        // fallback is used.
        float t = -ray.Origin.Y / ray.Direction.Y;
        return t > 0f ? ray.Origin + ray.Direction * t : fallback;
    }

    private static Building? BuildingOf(RaycastHit hit)
    {
        // The building is looked up on the rigidbody's object, so a collider without a body never
        // counts as one.
        var body = hit.Rigidbody;
        if (!body) return null;
        var building = body.GetComponent<Building>();
        return building ? building : null;
    }

    private static void Haptic(EHapticType type)
    {
        var vibration = VibrationManager.I;
        if (vibration) vibration.Haptic(type);
    }
}
