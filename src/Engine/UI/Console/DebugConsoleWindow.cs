using System.Globalization;
using System.Numerics;
using Engine.App;
using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// The in-game debug console of development tools: a small floating popup with the counts of log lines, warnings
/// and errors opens a window with the newest lines of the log and a one-line command input, whose lines run
/// through <see cref="ConsoleCommands"/>. An owner may put its own pages in <see cref="Content"/>, above the log.
/// The layout is read when the component is first woken: set it on an inactive object, then activate it.
/// </summary>
public sealed class DebugConsoleWindow : Component
{
    public const int LogCapacity = 64;
    private const float Pad = 12, TitleHeight = 64, InputHeight = 48, CountWidth = 44;

    // Every live console's log listener; a new run of the engine drops them even though no destroy hook ran.
    private static readonly List<Action<LogEntry>> Listening = new();
    // The live consoles: while one's window is open no console's popup shows over it.
    private static readonly List<DebugConsoleWindow> Live = new();

    private ConsoleLogBuffer _log = null!;
    private Action<LogEntry>? _onLog;
    private SceneObject _window = null!;
    private DebugConsoleLog _logView = null!;
    private Label[] _counts = [];
    private int _countsShown = -1;
    private bool _popupEnabled = true;
    private bool _built;

    /// <summary>The window's title.</summary>
    public string Title { get; set; } = "Console";
    /// <summary>A smaller line under the title; none for no line.</summary>
    public string? Subtitle { get; set; }
    /// <summary>A word on the popup before the counts; none for counts only.</summary>
    public string? PopupCaption { get; set; }
    /// <summary>The point of the screen the popup keeps to (0..1, y down), and the popup's matching corner.</summary>
    public Vector2 PopupAnchor { get; set; } = new(1, 0);
    /// <summary>The popup's offset from its anchor.</summary>
    public Vector2 PopupPosition { get; set; } = new(-8, 236);
    public Vector2 PanelSize { get; set; } = new(516, 620);
    /// <summary>Height of the owner's area between the title and the log; 0 for none.</summary>
    public float ContentHeight { get; set; }
    public int SortOrder { get; set; } = 950;
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;

    public Button Popup { get; private set; } = null!;
    public Button CloseButton { get; private set; } = null!;
    public InputField CommandInput { get; private set; } = null!;
    /// <summary>The owner's area; none when <see cref="ContentHeight"/> is 0.</summary>
    public RectTransform? Content { get; private set; }

    public bool IsOpen => _built && _window.ActiveSelf;

    /// <summary>Raised each time the window opens.</summary>
    public event Action? Opened;

    /// <summary>Whether the popup shows while the window is closed; without it the window opens only by <see cref="Open"/>.</summary>
    public bool PopupEnabled
    {
        get => _popupEnabled;
        set
        {
            _popupEnabled = value;
            RefreshPopup();
        }
    }

    /// <summary>The newest log lines on show, oldest first.</summary>
    public IEnumerable<string> LogLines => _built ? _logView.Lines : [];

    public void Open()
    {
        if (!_built) return;
        _window.SetActive(true);
        RefreshPopups();
        _logView.Refresh();
        Opened?.Invoke();
    }

    public void Close()
    {
        if (!_built) return;
        if (CommandInput.IsFocused) UISystem.Focused = null;
        _window.SetActive(false);
        RefreshPopups();
    }

    /// <summary>Runs a typed line as the input does: shown in the log, then run by its command's name.</summary>
    public bool Submit(string line)
    {
        line = (line ?? "").Trim();
        if (line.Length == 0) return false;
        Log.Info("> " + line);
        return ConsoleCommands.Execute(line);
    }

    protected override void Awake()
    {
        _log = new ConsoleLogBuffer(LogCapacity);
        _onLog = _log.Add;
        lock (Listening) Listening.Add(_onLog);
        Log.MessageLogged += _onLog;

        SceneObject.Layer = Layers.UI;
        SceneObject.GetOrAddComponent<RectTransform>().Stretch();
        var canvas = SceneObject.GetOrAddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.ScaleMode = ScaleMode;
        BuildPopup();
        BuildWindow();
        _built = true;
        Live.Add(this);
        Close();
    }

    protected override void Update()
    {
        if (!_built || !Popup.SceneObject.ActiveSelf || _log.Version == _countsShown) return;
        // Counts are redrawn only when a line came.
        _countsShown = _log.Version;
        for (int i = 0; i < _counts.Length; i++) _counts[i].Text = Count(_log.CountOf((LogLevel)i));
    }

    protected override void OnDestroy()
    {
        if (Live.Remove(this)) RefreshPopups();
        if (_onLog is null) return;
        Log.MessageLogged -= _onLog;
        lock (Listening) Listening.Remove(_onLog);
        _onLog = null;
    }

    /// <summary>How many consoles listen to the log now.</summary>
    internal static int ListenerCount
    {
        get { lock (Listening) return Listening.Count; }
    }

    /// <summary>Drops every console's log listener (a new engine run starts without consoles).</summary>
    internal static void ResetAll()
    {
        lock (Listening)
        {
            foreach (var l in Listening) Log.MessageLogged -= l;
            Listening.Clear();
        }
        Live.Clear();
    }

    private static void RefreshPopups()
    {
        foreach (var console in Live) console.RefreshPopup();
    }

    private void RefreshPopup()
    {
        if (!_built || !this) return;
        bool anyOpen = false;
        foreach (var console in Live) anyOpen |= console && console._built && console._window.ActiveInHierarchy;
        Popup.SceneObject.SetActive(_popupEnabled && !anyOpen);
    }

    private static string Count(int n) => n > 999 ? "999+" : n.ToString(CultureInfo.InvariantCulture);

    private void BuildPopup()
    {
        float captionWidth = PopupCaption is null ? 0 : 8 + PopupCaption.Length * 11;
        var size = new Vector2(captionWidth + 3 * CountWidth + 12, 36);
        var b = UIFactory.Button(Transform, "Popup", "", ButtonStyle.Purple, 17);
        b.RectTransform.Place(PopupAnchor, PopupPosition, size, PopupAnchor);
        var face = (Image)b.TargetGraphic!;
        face.Shape = ImageShape.Pill;
        face.ShadowOffset = 3;
        face.Color = DebugConsoleLog.Back;
        face.ShadowColor = UITheme.Darken(DebugConsoleLog.Back, 0.5f);
        if (PopupCaption is not null)
        {
            var caption = UIFactory.Label(b.Transform, "Caption", PopupCaption, 16, Color.White, bold: true, align: TextAnchor.MiddleLeft);
            caption.RectTransform.Place(Vector2.Zero, new Vector2(12, 0), new Vector2(captionWidth, size.Y));
            caption.RaycastTarget = false;
        }

        Color[] colors = [DebugConsoleLog.InfoColor, DebugConsoleLog.WarningColor, DebugConsoleLog.ErrorColor];
        _counts = new Label[colors.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            float x = 10 + captionWidth + i * CountWidth;
            var dot = UIFactory.Element(b.Transform, "Dot" + i);
            dot.Place(Vector2.Zero, new Vector2(x, 13), new Vector2(10, 10));
            var image = dot.SceneObject.AddComponent<Image>();
            image.Shape = ImageShape.Pill;
            image.Color = colors[i];
            image.RaycastTarget = false;
            var count = UIFactory.Label(b.Transform, "Count" + i, "0", 16, colors[i], bold: true, align: TextAnchor.MiddleLeft);
            count.RectTransform.Place(Vector2.Zero, new Vector2(x + 13, 0), new Vector2(CountWidth - 14, size.Y));
            count.RaycastTarget = false;
            _counts[i] = count;
        }
        b.OnClick.AddListener(Open);
        Popup = b;
    }

    private void BuildWindow()
    {
        var window = UIFactory.Fill(Transform, "Window");
        _window = window.SceneObject;
        UIFactory.Backdrop(window.Transform);

        var size = PanelSize;
        var panel = UIFactory.Panel(window.Transform, "Panel", UITheme.Paper, 26);
        panel.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, size, new Vector2(0.5f));
        var p = panel.Transform;

        var title = UIFactory.Label(p, "Title", Title, 26, UITheme.Ink, bold: true, align: TextAnchor.MiddleLeft);
        title.RectTransform.Place(Vector2.Zero, new Vector2(20, 14), new Vector2(size.X - 100, 32));
        title.ShrinkToFit = true;
        if (Subtitle is not null)
        {
            var sub = UIFactory.Label(p, "Subtitle", Subtitle, 15, UITheme.InkSoft, align: TextAnchor.MiddleLeft);
            sub.RectTransform.Place(Vector2.Zero, new Vector2(20, 46), new Vector2(size.X - 100, 20));
        }
        CloseButton = UIFactory.IconButton(p, "Close", IconFactory.Symbol(SymbolIcon.Close), ButtonStyle.Red, 48);
        CloseButton.RectTransform.Place(new Vector2(1, 0), new Vector2(-14, 14), new Vector2(48), new Vector2(1, 0));
        CloseButton.OnClick.AddListener(Close);

        float y = TitleHeight + Pad;
        if (ContentHeight > 0)
        {
            Content = UIFactory.Element(p, "Content");
            Content.Place(Vector2.Zero, new Vector2(Pad, y), new Vector2(size.X - 2 * Pad, ContentHeight));
            y += ContentHeight + Pad;
        }
        float logHeight = size.Y - y - InputHeight - 2 * Pad;
        _logView = DebugConsoleLog.Build(p, _log, new Vector2(Pad, y), new Vector2(size.X - 2 * Pad, logHeight));

        CommandInput = UIFactory.TextInput(p, "Command", "Type a command and press Enter", 18);
        CommandInput.RectTransform.Place(Vector2.Zero, new Vector2(Pad, size.Y - Pad - InputHeight), new Vector2(size.X - 2 * Pad, InputHeight));
        CommandInput.CharacterLimit = 200;
        CommandInput.OnSubmit.AddListener(OnSubmit);
    }

    private void OnSubmit(string line)
    {
        CommandInput.Text = "";
        Submit(line);
        // The input stays ready for the next command.
        if (IsOpen) CommandInput.Focus();
    }
}
