using System.Numerics;
using Engine;
using Engine.UI;

namespace Zorvan.DebugConsole;

/// <summary>
/// The in-game debug console of debug mode (<see cref="ZorvanConfig.isDebugMode"/>): a small "TESTS" button over
/// the game opens a window with the rewards client's test screens and the newest lines of the log. It exists only
/// when the client's start-up creates it from the template at <see cref="ZorvanCore.DebugConsolePath"/>; an app
/// that registers its own console there replaces it.
/// </summary>
public sealed class ZorvanDebugConsole : Component
{
    public const int SortOrder = 900;
    public const int LogCapacity = 64;

    private static readonly string[] TabCaptions = ["Client", "Self-test", "Offer walls", "Analytics"];
    private static readonly Vector2 PanelSize = new(516, 912);

    // Made when the instance is created (the template's own fields are never used).
    private ConsoleLogBuffer _log = null!;
    private Component?[] _pages = [];
    private Button[] _tabs = [];
    private SceneObject _window = null!;
    private RectTransform _pageArea = null!;
    private Action<LogEntry>? _onLog;

    // The log listener of the live console: a new run of the engine drops it even though no destroy hook ran.
    private static Action<LogEntry>? _listening;

    public Button ToggleButton { get; private set; } = null!;
    public Button CloseButton { get; private set; } = null!;
    public bool IsOpen => _window.ActiveSelf;
    public ConsolePage CurrentPage { get; private set; }

    /// <summary>The console's template: one object with this component, which builds its canvas when created.</summary>
    public static SceneObject BuildTemplate()
    {
        var template = SceneObject.CreateTemplate(ZorvanCore.DebugConsolePath);
        template.AddComponent<ZorvanDebugConsole>();
        return template;
    }

    /// <summary>The test button of a page (named after the operation it calls), building the page if needed.</summary>
    public Button PageButton(ConsolePage page, string operation)
    {
        var root = Page(page);
        return root.SceneObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.SceneObject.Name == operation)
               ?? throw new ArgumentException("No button " + operation + " on the page " + page, nameof(operation));
    }

    /// <summary>The test component of a page (the manual screen, the self-test, the first wall's screen, the analytics screen).</summary>
    public Component Page(ConsolePage page)
    {
        var built = _pages[(int)page];
        if (built) return built!;
        built = TestScreenPages.Build(page, _pageArea.Transform);
        built.SceneObject.SetActive(page == CurrentPage);
        _pages[(int)page] = built;
        return built;
    }

    /// <summary>The newest log lines on show.</summary>
    internal IEnumerable<string> LogLines => _window.GetComponentInChildren<DebugConsoleLog>()!.Lines;

    public void Open()
    {
        _window.SetActive(true);
        ToggleButton.SceneObject.SetActive(false);
        Show(CurrentPage);
    }

    public void Close()
    {
        _window.SetActive(false);
        ToggleButton.SceneObject.SetActive(true);
    }

    public void Show(ConsolePage page)
    {
        CurrentPage = page;
        for (int i = 0; i < _tabs.Length; i++)
        {
            bool on = i == (int)page;
            var face = (Image)_tabs[i].TargetGraphic!;
            var (color, lip) = UIFactory.StyleColors(on ? ButtonStyle.Blue : ButtonStyle.White);
            face.Color = color;
            face.ShadowColor = lip;
            var caption = _tabs[i].SceneObject.GetComponentInChildren<Label>()!;
            caption.Color = on ? Color.White : UITheme.Ink;
            caption.OutlineColor = on ? UITheme.Darken(UITheme.BlueLip, 0.35f) : Color.Clear;
            var built = _pages[i];
            if (built) built!.SceneObject.SetActive(on);
        }
        Page(page).SceneObject.SetActive(true);
    }

    protected override void Awake()
    {
        _log = new ConsoleLogBuffer(LogCapacity);
        _pages = new Component?[TabCaptions.Length];
        _tabs = new Button[TabCaptions.Length];
        _onLog = _log.Add;
        ResetStatics();
        _listening = _onLog;
        Log.MessageLogged += _onLog;

        SceneObject.Layer = Layers.UI;
        SceneObject.AddComponent<RectTransform>().Stretch();
        SceneObject.AddComponent<Canvas>().SortOrder = SortOrder;
        BuildToggle();
        BuildWindow();
        Close();
    }

    protected override void OnDestroy()
    {
        if (_onLog is not null && ReferenceEquals(_listening, _onLog)) ResetStatics();
        _onLog = null;
    }

    internal static void ResetStatics()
    {
        if (_listening is not null) Log.MessageLogged -= _listening;
        _listening = null;
    }

    private void BuildToggle()
    {
        var b = ConsoleLook.Button(Transform, "Toggle", "TESTS", ButtonStyle.Purple, 17);
        b.RectTransform.Place(Vector2.Zero, new Vector2(14, 88), new Vector2(96, 38));
        var face = (Image)b.TargetGraphic!;
        face.Shape = ImageShape.Pill;
        face.ShadowOffset = 3;
        b.OnClick.AddListener(Open);
        ToggleButton = b;
    }

    private void BuildWindow()
    {
        var window = UIFactory.Fill(Transform, "Window");
        _window = window.SceneObject;
        UIFactory.Backdrop(window.Transform);

        var panel = UIFactory.Panel(window.Transform, "Panel", UITheme.Paper, 26);
        panel.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, PanelSize, new Vector2(0.5f));
        var p = panel.Transform;

        ConsoleLook.Text(p, "Title", "Rewards client tests", new Vector2(20, 14), new Vector2(380, 32), 26, UITheme.Ink, bold: true,
            align: TextAnchor.MiddleLeft);
        ConsoleLook.Text(p, "Server", "Debug mode · " + ServerName(), new Vector2(20, 46), new Vector2(400, 20), 15, align: TextAnchor.MiddleLeft);
        CloseButton = UIFactory.IconButton(p, "Close", IconFactory.Symbol(SymbolIcon.Close), ButtonStyle.Red, 48);
        CloseButton.RectTransform.Place(new Vector2(1, 0), new Vector2(-14, 14), new Vector2(48), new Vector2(1, 0));
        CloseButton.OnClick.AddListener(Close);

        float tabWidth = (PanelSize.X - 24 - 3 * 8) / TabCaptions.Length;
        for (int i = 0; i < TabCaptions.Length; i++)
        {
            var page = (ConsolePage)i;
            var tab = ConsoleLook.Button(p, "Tab" + page, TabCaptions[i], ButtonStyle.White, 18);
            ConsoleLook.Place(tab, new Vector2(12 + i * (tabWidth + 8), 78), new Vector2(tabWidth, 44));
            tab.OnClick.AddListener(() => Show(page));
            _tabs[i] = tab;
        }

        _pageArea = UIFactory.Element(p, "Pages");
        _pageArea.Place(Vector2.Zero, new Vector2(12, 136), TestScreenPages.Size);

        DebugConsoleLog.Build(p, _log, new Vector2(12, 618), new Vector2(PanelSize.X - 24, PanelSize.Y - 630));
    }

    private static string ServerName()
    {
        var config = ZorvanConfig.Instance;
        return config.isFakeServer ? "offline fake server" : config.serverAddress;
    }
}
