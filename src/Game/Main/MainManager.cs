using System.Collections;
using Engine;
using Orvik;
using Zorvan;

namespace Brastel;

/// <summary>
/// Brings the app from launch to the battle scene: the loading screen, the login (waiting through every
/// retry), the save from the backend, the new-day check and the additive load of "Game".
/// </summary>
public class MainManager : SingletonMono<MainManager>
{
    public const string GAME_SCENE = "Game";
    public const string CHEAT_MENU = "CheatMenu";

    internal SceneObject? _debugConsole;
    internal bool _syncDataFromServer = true;
    private LoadingMenu? _loading;

    /// <summary>True once the loading screen has closed.</summary>
    public bool IsStarted { get; private set; }

    protected override void Start()
    {
        // The client's own objects start once the first scene is up: the advert layer first, so the core keeps it.
        ZorvanSupportIronsource.InitializeOnLoad();
        ZorvanCore.InitializeOnLoad();
        StartRoutine(CRStart());
    }

    private IEnumerator CRStart()
    {
        // One pointer only: the desktop input has no multi-touch to switch off.
        Application.TargetFrameRate = 60;

        if (DeviceInfo.IsDevelopment)
        {
            if (_debugConsole) _debugConsole!.SetActive(true);
            yield return null;
            // The cheat panel exists only once its own screen is built; until then nothing is opened.
            if (Resources.IsRegistered(ViewFolder + CHEAT_MENU)) UIManager.I?.Open(CHEAT_MENU);
        }
        else if (_debugConsole)
        {
            Destroy(_debugConsole!);
        }

        var ui = UIManager.I;
        _loading = ui ? ui!.Open<LoadingMenu>(nameof(LoadingMenu)) : null;
        yield return Progress(0.25f, 0.5f);

        bool loggedIn = false;
        var bridge = ZorvanSDKAdapter.I;
        if (bridge)
        {
            _ = bridge!.Login(() => loggedIn = true);
            yield return new WaitUntil(() => loggedIn);
        }
        else
        {
            Log.Error("No rewards bridge: starting without a login", this);
        }
        yield return Progress(0.5f, 0.25f);

        LoadSave();
        var user = UserData.I;
        if (user) user!.CheckNewDay();

        yield return SceneUtils.CRLoadSceneAsync(GAME_SCENE, isAdditive: true, setActive: true);

        yield return Progress(0.75f, 0.25f);
        yield return Progress(1f, 0.25f);
        if (_loading) _loading!.CloseSelf(true);
        _loading = null;
        IsStarted = true;
    }

    private IEnumerator Progress(float target, float duration)
    {
        if (_loading) yield return _loading!.SetProgress(target, duration);
    }

    private string ViewFolder
    {
        get
        {
            var ui = UIManager.I;
            string root = ui ? ui!.UIRootPath : "UI";
            return root.Length == 0 ? "" : root.TrimEnd('/') + "/";
        }
    }

    /// <summary>
    /// Registers the saved components and loads the backend's copy. A copy that is there but cannot be read is
    /// not a new player: the local file (or its backup) is used, and when that fails too saving is held, so
    /// nothing is uploaded over the server's copy.
    /// </summary>
    private void LoadSave()
    {
        var save = SaveManager.I;
        if (!save)
        {
            Log.Error("No save manager: the player's data is not loaded", this);
            return;
        }
        if (UserData.I) SaveManager.RegisterSaveData(UserData.I!);
        if (SoundManager.I) SaveManager.RegisterSaveData(SoundManager.I!);
        if (VibrationManager.I) SaveManager.RegisterSaveData(VibrationManager.I!);

        if (!_syncDataFromServer)
        {
            save!.Load(true);
            return;
        }
        var bridge = ZorvanSDKAdapter.I;
        var user = bridge ? bridge!.User : null;
        bool serverUnreadable = user is not null && user.IsGameDataUnreadable;
        if (!serverUnreadable)
        {
            var result = save!.Load(user?.GetData(), true);
            serverUnreadable = result == ESaveLoadResult.Unreadable || save.UnreadableKeys.Contains(UserKey);
            if (!serverUnreadable) return;
        }

        Log.Warning("The server's save cannot be read: loading the local save instead", this);
        var local = save!.Load(true);
        if (local == ESaveLoadResult.Document && !save.UnreadableKeys.Contains(UserKey)) return;
        save.HoldSaving = true;
        Log.Error("No readable save: playing on defaults, and nothing is saved over the server's copy", this);
    }

    private static string UserKey => "UserData";
}
