using System.Collections;
using Engine;
using Engine.App;
using Engine.Resources;
using Engine.Routines;
using Engine.Settings;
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
    public const string SETTINGS_RESTORED_MESSAGE = "Your settings file was damaged. Your progress was restored from the last save.";
    public const string SETTINGS_NOT_RESTORED_MESSAGE = "Your settings file was damaged and your progress could not be restored. The damaged file was kept in {0}.";
    public const string SETTINGS_MISSING_MESSAGE = "Your settings file was missing. Your progress was restored from the last save.";
    public const string SETTINGS_KEPT_MESSAGE = "Your settings file was damaged and was kept in {0}.";
    public const string CANNOT_SAVE_MESSAGE = "Your saved progress could not be read. Progress will not be saved until the game is restarted with readable files. The unreadable files are in {0}.";
    public const string CANNOT_SAVE_SERVER_MESSAGE = "Your saved progress on the server could not be read. Progress will not be saved until the game is restarted and it can be read.";

    internal SceneObject? _debugConsole;
    internal bool _syncDataFromServer = true;
    private LoadingMenu? _loading;
    private string? _notice;

    /// <summary>True once the loading screen has closed.</summary>
    public bool IsStarted { get; private set; }

    protected override void Start()
    {
        // The client's own objects start once the first scene is up: the advert layer first, so the core keeps it.
        ZorvanSupportIronsource.InitializeOnLoad();
        ZorvanCore.InitializeOnLoad();
        ZorvanFireBaseInit.InitializeOnLoad();
        StartRoutine(CRStart());
    }

    private IEnumerator CRStart()
    {
        // One pointer only: the desktop input has no multi-touch to switch off.
        Application.TargetFrameRate = 60;

        if (DeviceInfo.IsDevelopment)
        {
            if (_debugConsole) _debugConsole.SetActive(true);
            yield return null;
            // The cheat panel exists only once its own screen is built; until then nothing is opened.
            var views = UIManager.I;
            if (views && Resources.IsRegistered(ViewFolder + CHEAT_MENU)) views.Open(CHEAT_MENU);
        }
        else if (_debugConsole)
        {
            Destroy(_debugConsole!);
        }

        var ui = UIManager.I;
        _loading = ui ? ui.Open<LoadingMenu>(nameof(LoadingMenu)) : null;
        // The battle's content is built a piece a frame behind the loading screen, not all in the frames that load it.
        StartRoutine(LoadingWarmUp.CRWarmUp(ViewFolder));
        yield return Progress(0.25f, 0.5f);

        // Before the login and the save: a damaged install stops here, and the save is never touched.
        DamagedContent = FindContentFault();
        if (DamagedContent is { } fault)
        {
            if (ui) ui.Open<DamagedContentMenu>(nameof(DamagedContentMenu), v => v.Init(fault));
            if (_loading) _loading.CloseSelf(true);
            _loading = null;
            yield break;
        }

        bool loggedIn = false;
        var bridge = ZorvanSDKAdapter.I;
        if (bridge)
        {
            _ = bridge.Login(() => loggedIn = true);
            yield return new WaitUntil(() => loggedIn);
        }
        else
        {
            Log.Error("No rewards bridge: starting without a login", this);
        }
        yield return Progress(0.5f, 0.25f);

        LoadSave();
        var user = UserData.I;
        if (user) user.CheckNewDay();

        yield return SceneUtils.CRLoadSceneAsync(GAME_SCENE, isAdditive: true, setActive: true);

        yield return Progress(0.75f, 0.25f);
        yield return Progress(1f, 0.25f);
        if (_loading) _loading.CloseSelf(true);
        _loading = null;
        IsStarted = true;
        if (_notice is not null) ZorvanSDKAdapter.ShowMessage(_notice, null, "OK");
    }

    /// <summary>The content fault that stopped start-up, if any.</summary>
    public ContentFault? DamagedContent { get; private set; }

    private ContentFault? FindContentFault()
    {
        ContentFault? fault;
        try
        {
            fault = ContentCheck.FindFault();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A check that fails on its own is no reason to keep the player out.
            Log.Exception(e, this);
            return null;
        }
        if (fault is { } f) Log.Error("Damaged content: " + f.File + " cannot be read: " + f.Fault, this);
        return fault;
    }

    /// <summary>The message start-up shows about the player's files, if any (damaged settings, saving held).</summary>
    public string? Notice => _notice;

    private IEnumerator Progress(float target, float duration)
    {
        if (_loading) yield return _loading.SetProgress(target, duration);
    }

    private string ViewFolder
    {
        get
        {
            var ui = UIManager.I;
            string root = ui ? ui.UIRootPath : "UI";
            return root.Length == 0 ? "" : root.TrimEnd('/') + "/";
        }
    }

    private enum SaveSource { Server, Local, NewPlayer }

    /// <summary>
    /// Registers the saved components and loads the backend's copy. A copy that is there but cannot be read is
    /// not a new player: the local file (or its backup) is used, and when that fails too saving is held, so
    /// nothing is uploaded over the server's copy. Offline, when the stand-in's own copy was damaged or missing
    /// while the settings file existed, or the settings file is gone while the save is there, the local save comes
    /// first (it is never older than that copy), so a damaged or lost settings file does not start the player over.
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

        var bridge = ZorvanSDKAdapter.I;
        var user = bridge ? bridge.User : null;
        // A settings file gone altogether (its folder deleted, say) takes the stand-in's copy with it, while the
        // save beside it still holds the player's progress.
        bool offlineMissing = _syncDataFromServer && FakeServer.IsSettingsFileMissing
                              && (File.Exists(SaveManager.MainPath) || File.Exists(SaveManager.BackupPath));
        bool offlineLost = _syncDataFromServer && FakeServer.IsOwnDataLost || offlineMissing;
        bool localUnreadable = false, serverUnreadable;
        SaveSource? source = null;

        if (!_syncDataFromServer)
        {
            if (LoadLocal(save!, out localUnreadable)) source = SaveSource.Local;
            else if (!localUnreadable) source = SaveSource.NewPlayer;
        }
        else if (offlineLost)
        {
            Log.Warning("The offline server's data was damaged or missing: loading the local save instead", this);
            if (LoadLocal(save!, out localUnreadable)) source = SaveSource.Local;
            else if (LoadServerCopy(save!, user, out serverUnreadable)) source = SaveSource.Server;
            else if (!localUnreadable && !serverUnreadable) source = SaveSource.NewPlayer;
        }
        else if (LoadServerCopy(save!, user, out serverUnreadable))
        {
            source = SaveSource.Server;
        }
        else if (!serverUnreadable)
        {
            // An empty backend copy is a new account.
            source = SaveSource.NewPlayer;
        }
        else
        {
            Log.Warning("The server's save cannot be read: loading the local save instead", this);
            if (LoadLocal(save!, out localUnreadable)) source = SaveSource.Local;
        }

        if (source is null)
        {
            save.HoldSaving = true;
            Log.Error("No readable save: playing on defaults, and nothing is saved over the unreadable copies", this);
        }
        else if (source == SaveSource.NewPlayer && offlineLost)
        {
            Log.Warning("No save to restore: starting as a new player", this);
        }
        _notice = offlineMissing && source == SaveSource.Local ? SETTINGS_MISSING_MESSAGE : SaveNotice(source, offlineLost, localUnreadable);
    }

    // True when a readable document gave the player's record.
    private static bool Readable(SaveManager save, ESaveLoadResult result)
        => result == ESaveLoadResult.Document && !save.UnreadableKeys.Contains(UserKey);

    private static bool LoadLocal(SaveManager save, out bool unreadable)
    {
        var result = save.Load(true);
        unreadable = result == ESaveLoadResult.Unreadable || (result == ESaveLoadResult.Document && save.UnreadableKeys.Contains(UserKey));
        return Readable(save, result);
    }

    private static bool LoadServerCopy(SaveManager save, ZorvanUser? user, out bool unreadable)
    {
        if (user is not null && user.IsGameDataUnreadable)
        {
            unreadable = true;
            return false;
        }
        var result = save.Load(user?.GetData(), true);
        unreadable = result == ESaveLoadResult.Unreadable || (result == ESaveLoadResult.Document && save.UnreadableKeys.Contains(UserKey));
        return Readable(save, result);
    }

    /// <summary>What the player is told once the loading screen is gone; none when nothing went wrong.</summary>
    private static string? SaveNotice(SaveSource? source, bool offlineLost, bool localUnreadable)
    {
        var damage = StoredSettings.Damage;
        string settingsFolder = System.IO.Path.GetDirectoryName(StoredSettings.FilePath) ?? "";
        if (source is null)
        {
            string held = localUnreadable ? string.Format(CANNOT_SAVE_MESSAGE, SaveManager.SaveFolder) : CANNOT_SAVE_SERVER_MESSAGE;
            return damage is null ? held : string.Format(SETTINGS_KEPT_MESSAGE, settingsFolder) + " " + held;
        }
        if (damage is null) return null;
        if (offlineLost)
            return source == SaveSource.NewPlayer ? string.Format(SETTINGS_NOT_RESTORED_MESSAGE, settingsFolder) : SETTINGS_RESTORED_MESSAGE;
        return string.Format(SETTINGS_KEPT_MESSAGE, settingsFolder) + " " + (source == SaveSource.Local
            ? "Your progress was restored from the last save."
            : "Your progress was loaded from the server.");
    }

    private static string UserKey => "UserData";
}
