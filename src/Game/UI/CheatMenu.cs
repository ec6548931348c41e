/*
 * Builds and drives an on-screen panel of test shortcuts that act on the live user data, the level
 * loader, the advert switch and the debug console. Register hands the resource system a factory
 * around Build, which lays out the widgets and fills the view's fields; Awake then connects those
 * fields to handlers, so they must be set before it runs. Handlers fetch the user data and
 * managers at the moment of use and mostly do nothing when these are missing. The advert and
 * console switches live in other classes, and the panel only flips them and rewrites its captions.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Maths;
using Engine.Resources;
using Orvik;
using Zorvan;

namespace Brastel;

/// <summary>
/// The development build's cheat panel: jump between levels, add or take gold, switch adverts off, switch the
/// debug console's popup, and the console's four commands. It is registered only in development builds, and
/// a copy that finds itself in any other build removes itself.
/// </summary>
public class CheatMenu : BaseUIView
{
    /// <summary>
    /// The captions "GOLD -1K" and "GOLD +1K" in Build are plain text, so a new step needs them
    /// changed too.
    /// </summary>
    public const int GOLD_STEP = 1000;

    internal Button? _toggleButton;
    internal Button? _increaseLevelButton;
    internal Button? _decreaseLevelButton;
    internal Button? _toggleConsoleButton;
    internal Button? _increaseCoinButton;
    internal Button? _decreaseCoinButton;
    internal InputField? _levelInputField;
    internal Button? _setLevelButton;
    internal Button? _toggleSkipAdsButton;
    /// <summary>
    /// Sits on the panel body only. The toggle button is a sibling of that body, so it stays
    /// visible and clickable while the body is hidden.
    /// </summary>
    internal CanvasGroup? _cheatGroup;

    public static bool skipAds
    {
        get => GameAds.skipAds;
        set => GameAds.skipAds = value;
    }

    /// <summary>
    /// Raycast blocking doubles as the shown flag; TogglePanel flips it and sets the group's other
    /// properties to match.
    /// </summary>
    public bool IsPanelShown => _cheatGroup && _cheatGroup.BlocksRaycasts;

    /// <summary>Registers the panel under the screen manager's folder, in a development build only.</summary>
    public static bool Register()
    {
        if (!DeviceInfo.IsDevelopment) return false;
        // The lambda delays the building: Register itself creates no view, only an entry under the
        // folder plus the class name.
        Resources.RegisterFactory(GameViews.FOLDER + nameof(CheatMenu), () => Build().SceneObject);
        return true;
    }

    protected override void Awake()
    {
        if (!DeviceInfo.IsDevelopment)
        {
            Log.Error("The cheat panel exists only in development builds", this);
            Destroy(SceneObject);
            // Leaving here keeps the buttons unwired, the commands unregistered and the console
            // switch untouched.
            return;
        }
        Wire(_increaseLevelButton, () => GoToLevel(CurrentLevel() + 1));
        Wire(_decreaseLevelButton, () => GoToLevel(CurrentLevel() - 1));
        Wire(_setLevelButton, OnSetLevel);
        Wire(_increaseCoinButton, () => WithUser(u => u.AddCurrency(GOLD_STEP, true)));
        // No balance check: a tester may push gold below zero.
        Wire(_decreaseCoinButton, () => WithUser(u => u.SpendCurrency(GOLD_STEP, true)));
        Wire(_toggleConsoleButton, ToggleConsole);
        Wire(_toggleSkipAdsButton, ToggleSkipAds);
        Wire(_toggleButton, TogglePanel);
        RegisterCommands();
        // The console starts flipped from its default and the body from the template's, both labels showing the state.
        ToggleConsole();
        TogglePanel();
        SetLabel(_toggleSkipAdsButton, "SkipAds: " + (skipAds ? "True" : "False"));
    }

    private static void WithUser(Action<UserData> action)
    {
        // Looked up on each call rather than kept from Awake, so an action reaches the current
        // user data, or is dropped if there is none.
        var user = UserData.I;
        if (user) action(user!);
    }

    private static void Wire(Button? button, Action action)
    {
        // A missing button is skipped without a message, so a field left unset in Build shows up
        // only as a button that does nothing.
        if (button) button.OnClick.AddListener(action);
    }

    private static int CurrentLevel()
    {
        var user = UserData.I;
        // The 0 for missing user data is never stored, since GoToLevel checks for the user data
        // itself and returns.
        return user ? user.LevelIndex : 0;
    }

    private void OnSetLevel()
    {
        string text = _levelInputField ? _levelInputField.Text : "";
        // The parse can still fail despite the field's integer content type, for instance on empty
        // text.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
        {
            Log.Warning("Set level: \"" + text + "\" is not a whole number", this);
            return;
        }
        // Testers type levels from 1 while the index starts at 0: "5" loads index 4, and "0"
        // becomes -1, which GoToLevel refuses.
        GoToLevel(level - 1);
    }

    /// <summary>Sets the level index and reloads the level; there is no level before the first, so below it nothing happens.</summary>
    private void GoToLevel(int index)
    {
        var user = UserData.I;
        if (!user) return;
        if (index < 0)
        {
            Log.Warning("There is no level before level 1", this);
            return;
        }
        // Set before LoadLevel, which is given no index of its own. There is no upper check here,
        // so a large number is stored as typed.
        user.LevelIndex = index;
        var ui = UIManager.I;
        if (ui) ui.CloseCurrentInLayer(EUILayer.Menu);
        var gm = GameManager.I;
        if (gm) gm.LoadLevel();
    }

    private void ToggleConsole()
    {
        DebugConsole.PopupEnabled = !DebugConsole.PopupEnabled;
        SetLabel(_toggleConsoleButton, "Console: " + (DebugConsole.PopupEnabled ? "True" : "False"));
    }

    private void ToggleSkipAds()
    {
        skipAds = !skipAds;
        SetLabel(_toggleSkipAdsButton, "SkipAds: " + (skipAds ? "True" : "False"));
    }

    private void TogglePanel()
    {
        if (!_cheatGroup) return;
        bool show = !_cheatGroup.BlocksRaycasts;
        _cheatGroup.BlocksRaycasts = show;
        _cheatGroup.Interactable = show;
        _cheatGroup.Alpha = show ? 1f : 0f;
    }

    private static void SetLabel(Button? button, string text)
    {
        // The caption is the first Label found below the button; without a button or label the
        // call does nothing.
        var label = button ? button.SceneObject.GetComponentInChildren<Label>() : null;
        if (label) label.Text = text;
    }

    private static void RegisterCommands()
    {
        // None of the command handlers holds on to this panel; they look up what they need on each
        // run.
        DebugConsole.AddCommand("logDeviceInfo", _ =>
        {
            var user = ZorvanSupport.GetUser();
            Log.Info("deviceId: " + user?.deviceId);
            Log.Info("adsId: " + user?.adsId);
        });
        DebugConsole.AddCommand("updateSelect", args =>
        {
            // Parsed before the user data is looked up, so a name that matches no unit type throws
            // without changing anything. Letter case is ignored.
            var type = Enum.Parse<EUnitType>(args[0], ignoreCase: true);
            WithUser(u => u.UpdateSelectedUnit(type, args[1]));
        });
        DebugConsole.AddCommand("unlockAllUnit", _ =>
        {
            var user = UserData.I;
            var units = UnitManager.I;
            var table = units ? units.UnitConfig : null;
            if (!user || !table) return;
            // Only ids absent from the level dictionary are added, so units the player already has
            // are left alone.
            foreach (var row in table.Datas)
                if (!user.UnitLevelDic.ContainsKey(row.id)) user.AddUnit(row.id);
        });
        DebugConsole.AddCommand("addUnit", args =>
        {
            var user = UserData.I;
            if (!user) return;
            int amount = int.Parse(args[1], CultureInfo.InvariantCulture);
            // Unlike unlockAllUnit, this doesn't check for ownership: an amount of 3 calls AddUnit
            // three times with the same id, and zero or less adds nothing.
            for (int i = 0; i < amount; i++) user.AddUnit(args[0]);
        });
    }

    public static CheatMenu Build()
    {
        var view = ViewBuilder.View<CheatMenu>(nameof(CheatMenu), EUILayer.AlwaysOnTop);
        var t = view.Transform;
        view._toggleButton = UIFactory.Button(t, "ToggleButton", "DEV", ButtonStyle.Red, 22);
        view._toggleButton.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(6, -250), new Vector2(70, 44), new Vector2(0, 0.5f));

        var body = UIFactory.Panel(t, "Cheats", new Color(0.06f, 0.08f, 0.18f, 0.9f), 22);
        body.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(6, 10), new Vector2(300, 456), new Vector2(0, 0.5f));
        view._cheatGroup = body.SceneObject.AddComponent<CanvasGroup>();
        var b = body.Transform;
        var title = UIFactory.Title(b, "Title", "CHEATS", 28);
        title.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(260, 40), new Vector2(0.5f, 0));

        // Two default buttons fill a row of the 300-wide body: 12 + 134 = 146, a gap of 8, then
        // 154 + 134 = 288, leaving 12 at the right. A full-width button is therefore 276. Rows
        // start 64 apart, 52 for the button and 12 for the gap.
        Button Small(string name, string caption, ButtonStyle style, float x, float y, float w = 134)
        {
            var button = UIFactory.Button(b, name, caption, style, 22);
            button.RectTransform.Place(new Vector2(0, 0), new Vector2(x, y), new Vector2(w, 52), new Vector2(0, 0));
            return button;
        }
        view._decreaseLevelButton = Small("DecreaseLevel", "LEVEL -", ButtonStyle.Blue, 12, 60);
        view._increaseLevelButton = Small("IncreaseLevel", "LEVEL +", ButtonStyle.Blue, 154, 60);
        view._levelInputField = UIFactory.TextInput(b, "LevelInput", "Level", 22);
        view._levelInputField.RectTransform.Place(new Vector2(0, 0), new Vector2(12, 124), new Vector2(134, 52), new Vector2(0, 0));
        view._levelInputField.ContentType = InputContentType.IntegerNumber;
        view._setLevelButton = Small("SetLevel", "SET LEVEL", ButtonStyle.Green, 154, 124);
        view._decreaseCoinButton = Small("DecreaseCoin", "GOLD -1K", ButtonStyle.Orange, 12, 188);
        view._increaseCoinButton = Small("IncreaseCoin", "GOLD +1K", ButtonStyle.Orange, 154, 188);
        // The state in this caption and the next is only a placeholder, as Awake replaces both
        // with the real values.
        view._toggleConsoleButton = Small("ToggleConsole", "Console: True", ButtonStyle.Purple, 12, 252, 276);
        view._toggleSkipAdsButton = Small("ToggleSkipAds", "SkipAds: False", ButtonStyle.Purple, 12, 316, 276);
        var note = UIFactory.Label(b, "Note", "Development build only", 18, new Color(1, 1, 1, 0.6f));
        note.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(260, 30), new Vector2(0.5f, 1));
        return view;
    }
}
