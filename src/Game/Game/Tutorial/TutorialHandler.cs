using Engine;

namespace Brastel;

/// <summary>
/// The first level's guided tutorial: shows one step group at a time and moves on when the player does
/// what the step asks (lay a lane, see the first house change hands, then the second, erase a lane).
/// Lane erasing stays locked until the erase step. Each listener is removed by its own handler, so every
/// step advances exactly once.
/// </summary>
public class TutorialHandler : Component
{
    public const int STEP_DRAW = 0;
    public const int STEP_CAPTURE_1 = 1;
    public const int STEP_CAPTURE_2 = 2;
    public const int STEP_ERASE = 3;
    public const int STEP_DONE = 4;

    internal List<SceneObject> _stepGroups = new();
    internal House? _house1;
    internal House? _house2;
    internal PlayerController? _playerController;
    private int _currentStep;
    private bool _listensForLane;

    public int CurrentStep => _currentStep;
    public IReadOnlyList<SceneObject> StepGroups => _stepGroups;
    public House? House1 => _house1;
    public House? House2 => _house2;

    protected override void Start()
    {
        if (_playerController) _playerController.CanErase = false;
        GameManager.OnGameStateChanged += HandleGameStateChanged;
    }

    protected override void OnDestroy()
    {
        GameManager.OnGameStateChanged -= HandleGameStateChanged;
        if (_house1) _house1.OnOwnerChanged -= HandleHouse1OwnerChanged;
        if (_house2) _house2.OnOwnerChanged -= HandleHouse2OwnerChanged;
        PathEraser.OnErase -= HandleErase;
        StopListeningForLane();
    }

    private void HandleGameStateChanged(EGameState state)
    {
        if (state == EGameState.Playing)
        {
            ShowCurrentStep();
            if (_playerController && !_listensForLane)
            {
                _playerController.OnCreathPath += HandleCreatePath;
                _listensForLane = true;
            }
        }
        else if (state == EGameState.Win)
        {
            SceneObject.SetActive(false);
        }
    }

    private void HandleCreatePath()
    {
        if (_currentStep != STEP_DRAW) return;
        StopListeningForLane();
        Advance();
        if (_house1) _house1.OnOwnerChanged += HandleHouse1OwnerChanged;
    }

    private void HandleHouse1OwnerChanged(SubjectController? _)
    {
        if (_house1) _house1.OnOwnerChanged -= HandleHouse1OwnerChanged;
        Advance();
        if (_house2) _house2.OnOwnerChanged += HandleHouse2OwnerChanged;
    }

    private void HandleHouse2OwnerChanged(SubjectController? _)
    {
        if (_house2) _house2.OnOwnerChanged -= HandleHouse2OwnerChanged;
        Advance();
        if (_playerController) _playerController.CanErase = true;
        PathEraser.OnErase += HandleErase;
    }

    private void HandleErase(Path _)
    {
        PathEraser.OnErase -= HandleErase;
        Advance();
    }

    private void Advance()
    {
        _currentStep++;
        ShowCurrentStep();
    }

    /// <summary>Group i shows exactly when i is the current step.</summary>
    private void ShowCurrentStep()
    {
        for (int i = 0; i < _stepGroups.Count; i++)
        {
            var group = _stepGroups[i];
            if (group) group.SetActive(i == _currentStep);
        }
    }

    private void StopListeningForLane()
    {
        if (!_listensForLane) return;
        _listensForLane = false;
        if (_playerController) _playerController.OnCreathPath -= HandleCreatePath;
    }
}
