using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Maths;

namespace Zorvan.DebugConsole;

/// <summary>
/// The in-game debug console of debug mode (<see cref="ZorvanConfig.isDebugMode"/>): the engine's console window
/// (its popup with the log counts, the newest log lines and the command input) with the rewards client's test
/// screens on tabs above the log. It exists only when the client's start-up creates it from the template at
/// <see cref="ZorvanCore.DebugConsolePath"/>; an app that registers its own console there replaces it.
/// </summary>
public sealed class ZorvanDebugConsole : Component
{
    public const int SortOrder = 900;

    private static readonly string[] TabCaptions = ["Client", "Self-test", "Offer walls", "Analytics"];
    private static readonly Vector2 PanelSize = new(516, 940);
    private const float TabHeight = 44, TabGap = 8;

    // Made when the instance is created (the template's own fields are never used).
    private Component?[] _pages = [];
    private Button[] _tabs = [];
    private RectTransform _pageArea = null!;

    /// <summary>The shared console window this console shows its screens in.</summary>
    public DebugConsoleWindow Window { get; private set; } = null!;
    /// <summary>The popup that opens the window.</summary>
    public Button ToggleButton => Window.Popup;
    public Button CloseButton => Window.CloseButton;
    public bool IsOpen => Window.IsOpen;
    public ConsolePage CurrentPage { get; private set; }

    /// <summary>The console's template: one object with this component, which builds its window when created.</summary>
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
        var button = root.SceneObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.SceneObject.Name == operation);
        return button ? button : throw new ArgumentException("No button " + operation + " on the page " + page, nameof(operation));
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
    internal IEnumerable<string> LogLines => Window.LogLines;

    public void Open() => Window.Open();

    public void Close() => Window.Close();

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
            if (built) built.SceneObject.SetActive(on);
        }
        Page(page).SceneObject.SetActive(true);
    }

    protected override void Awake()
    {
        _pages = new Component?[TabCaptions.Length];
        _tabs = new Button[TabCaptions.Length];

        var host = new SceneObject("Window");
        host.SetActive(false);
        host.Transform.SetParent(Transform, false);
        var window = host.AddComponent<DebugConsoleWindow>();
        window.Title = "Rewards client tests";
        window.Subtitle = "Debug mode · " + ServerName();
        window.PopupCaption = "TESTS";
        window.PopupAnchor = Vector2.Zero;
        window.PopupPosition = new Vector2(8, 266);
        window.PanelSize = PanelSize;
        window.ContentHeight = TabHeight + 10 + TestScreenPages.Size.Y;
        window.SortOrder = SortOrder;
        host.SetActive(true);
        window.Opened += () => Show(CurrentPage);
        Window = window;

        var content = window.Content!.Transform;
        float width = PanelSize.X - 24;
        float tabWidth = (width - 3 * TabGap) / TabCaptions.Length;
        for (int i = 0; i < TabCaptions.Length; i++)
        {
            var page = (ConsolePage)i;
            var tab = ConsoleLook.Button(content, "Tab" + page, TabCaptions[i], ButtonStyle.White, 18);
            ConsoleLook.Place(tab, new Vector2(i * (tabWidth + TabGap), 0), new Vector2(tabWidth, TabHeight));
            tab.OnClick.AddListener(() => Show(page));
            _tabs[i] = tab;
        }

        _pageArea = UIFactory.Element(content, "Pages");
        _pageArea.Place(Vector2.Zero, new Vector2(0, TabHeight + 10), TestScreenPages.Size);
    }

    private static string ServerName()
    {
        var config = ZorvanConfig.Instance;
        return config.isFakeServer ? "offline fake server" : config.serverAddress;
    }
}
