using System.Collections;
using Engine;
using Engine.Resources;
using Orvik;

namespace Brastel;

public partial class GameManager
{
    public const string LEVEL_FOLDER = "Level/";
    public const string ENVIRONMENT_FOLDER = "Environment/";
    public const float RESULT_DELAY = 1.0f;
    /// <summary>Gold added per level played past the end of the level table.</summary>
    public const int REWARD_PER_EXTRA_LEVEL = 20;

    internal LevelConfig? _levelConfig;
    internal EnvironmentConfig? _environmentConfig;
    internal SoundSO? _victorySoundSO;
    internal SoundSO? _loseSoundSO;
    private SceneObject? _environment;
    private EnvironmentConfigData? _curEnvironmentConfigData;
    private bool _isLoading;

    public LevelConfig? LevelConfig => _levelConfig;
    public EnvironmentConfig? EnvironmentConfig => _environmentConfig;
    public LevelConfigData? CurLevelConfigData { get; set; }
    public SceneObject? Environment => _environment ? _environment : null;
    public EnvironmentConfigData? CurEnvironmentConfigData => _curEnvironmentConfigData;

    /// <summary>True while the load routine runs; a LoadLevel meanwhile is ignored.</summary>
    public bool IsLoading => _isLoading;

    /// <summary>Raised when a newly loaded level stands with its buildings registered, before the main menu opens.</summary>
    public static event Action? OnLevelLoaded;

    private static int PlayerLevelIndex
    {
        get
        {
            var user = UserData.I;
            // The save comes from the backend; a negative index reads as the first level.
            return user ? Math.Max(0, user.LevelIndex) : 0;
        }
    }

    // A level laid out before the first frame (by code or a test) is taken as it is.
    protected override void Start()
    {
        if (CurLevel)
        {
            OpenView(nameof(MainMenu));
            return;
        }
        LoadLevel();
    }

    /// <summary>Rebuilds the level at the player's level index behind the fader; the callback runs while the screen is covered.</summary>
    public void LoadLevel(Action? fadeInCallback = null)
    {
        if (_isLoading)
        {
            Log.Warning("LoadLevel ignored: a level is loading", this);
            return;
        }
        _isLoading = true;
        StartRoutine(CRLoadLevel(fadeInCallback));
    }

    private IEnumerator CRLoadLevel(Action? fadeInCallback)
    {
        try
        {
            GameState = EGameState.None;
            bool firstLoad = !CurLevel;
            FaderMenu? fader = null;
            if (!firstLoad)
            {
                fader = OpenView(nameof(FaderMenu)) as FaderMenu;
                if (fader) yield return fader.FadeIn();
            }
            fadeInCallback?.Invoke();

            var pools = PoolManager.I;
            if (pools) pools.ReturnAllToPools();
            var boosters = BoosterManager.I;
            if (boosters) boosters.DeactiveAllBoosters();

            if (!firstLoad)
            {
                if (CurLevel) Destroy(CurLevel.SceneObject);
                CurLevel = null;
                var units = UnitManager.I;
                if (units) units.DestroyAllPools();
                yield return null;
            }

            if (!_levelConfig || _levelConfig.LevelCount == 0)
            {
                Log.Error("No level table: nothing to load", this);
                yield break;
            }
            var previous = CurLevelConfigData;
            CurLevelConfigData = _levelConfig.GetConfigData(PlayerLevelIndex);
            if (!ReferenceEquals(CurLevelConfigData, previous)) yield return CRLoadEnvironment(CurLevelConfigData!);

            yield return CRBuildLevel(CurLevelConfigData!);

            // Nothing the engine caches needs releasing; collecting here keeps the next battle's frames smooth.
            GC.Collect();
            yield return null;
            OnLevelLoaded?.Invoke();

            OpenView(nameof(MainMenu));
            GameSound.PlayBGM();
            if (!firstLoad)
            {
                var ads = GameAds.I;
                if (ads) ads.HideBanner();
                if (fader && fader.SceneObject.ActiveSelf) yield return fader.FadeOut();
            }
        }
        finally
        {
            _isLoading = false;
        }
    }

    private IEnumerator CRLoadEnvironment(LevelConfigData row)
    {
        var table = _environmentConfig;
        if (!table || table.Datas.Count == 0)
        {
            Log.Error("No environment table: the level has no scenery", this);
            yield break;
        }
        EnvironmentConfigData? environmentRow;
        if (row.environmentId != 0)
        {
            environmentRow = table.GetConfigData(row.environmentId);
            if (environmentRow is null)
            {
                Log.Warning("Level " + row.level + ": no environment " + row.environmentId + "; a random one is used", this);
                environmentRow = table.GetRandomConfigData();
            }
        }
        else
        {
            environmentRow = table.GetRandomConfigData();
        }
        if (environmentRow is null || ReferenceEquals(environmentRow, _curEnvironmentConfigData)) yield break;

        if (_environment)
        {
            Destroy(_environment!);
            _environment = null;
            _curEnvironmentConfigData = null;
            yield return null;
        }
        var request = Resources.LoadAsync<SceneObject>(ENVIRONMENT_FOLDER + environmentRow.resourcePath);
        yield return request;
        if (request.Asset is not SceneObject template || !template)
        {
            Log.Error("Environment not found: " + ENVIRONMENT_FOLDER + environmentRow.resourcePath, this);
            yield break;
        }
        _environment = Instantiate(template);
        _environment.Name = template.Name;
        _curEnvironmentConfigData = environmentRow;
    }

    // A level template first (the tutorial is one), then a level text; a row with neither, or with a text
    // that is no level, loads row 0.
    private IEnumerator CRBuildLevel(LevelConfigData row)
    {
        string path = LEVEL_FOLDER + row.resourcePath;
        var template = Resources.Load<LevelController>(path);
        if (template)
        {
            CurLevel = Instantiate(template);
            yield break;
        }
        var text = Resources.Load<TextAsset>(path);
        string? error = null;
        if (!text) error = "Level not found: " + path;
        else if (LevelJson.Parse(text.Text, out var why) is null) error = "Level " + path + " cannot be read: " + why;
        if (error is not null)
        {
            // A level that cannot be built would leave a battle nobody can end.
            Log.Error(error, this);
            var first = _levelConfig!.Datas[0];
            if (ReferenceEquals(first, row)) yield break;
            CurLevelConfigData = first;
            yield return CRBuildLevel(first);
            yield break;
        }
        var level = new SceneObject(string.Format("Level_{0}", row.level)).AddComponent<LevelController>();
        CurLevel = level;
        yield return level.Init(text!.Text);
    }

    /// <summary>Starts the battle from the main menu.</summary>
    public void Play()
    {
        GameSound.StopBGM();
        CloseView(nameof(MainMenu));
        OpenView(nameof(GameplayMenu));
        var ads = GameAds.I;
        if (ads) ads.ShowBanner();
        GameState = EGameState.Playing;
    }

    partial void OnBattleEnded(EGameState result) => this.InvokeDelay(RESULT_DELAY, () => ShowResult(result));

    private void ShowResult(EGameState result)
    {
        // A reload in the second after the end has moved on; its screens are not this battle's.
        if (GameState != result) return;
        bool won = result == EGameState.Win;
        var vibration = VibrationManager.I;
        if (vibration) vibration.Haptic(won ? EHapticType.Success : EHapticType.Failure);
        var sound = won ? _victorySoundSO : _loseSoundSO;
        if (sound) sound.PlaySFX();
        CloseView(nameof(GameplayMenu));
        OpenView(won ? nameof(WinMenu) : nameof(LoseMenu));
    }

    /// <summary>
    /// The gold the current level pays on a win: its table reward, or past the end of the table the last
    /// row's reward plus 20 for each level beyond it (whatever random row is being played).
    /// </summary>
    public int GetCurReward()
    {
        int n = _levelConfig ? _levelConfig.LevelCount : 0;
        if (n == 0) return 0;
        int i = PlayerLevelIndex;
        if (i < n) return (CurLevelConfigData ?? _levelConfig!.Datas[i]).reward;
        float reward = _levelConfig!.Datas[n - 1].reward + (float)REWARD_PER_EXTRA_LEVEL * (i - n + 1);
        return (int)MathF.Round(reward, MidpointRounding.ToEven);
    }

    private static BaseUIView? OpenView(string identifier)
    {
        var ui = UIManager.I;
        return ui ? ui.Open(identifier) : null;
    }

    private static void CloseView(string identifier)
    {
        var ui = UIManager.I;
        if (ui) ui.Close(identifier);
    }
}
