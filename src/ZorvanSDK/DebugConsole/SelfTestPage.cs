/*
 * Builds and drives the screen that shows a scripted self-test while it runs. Build puts the test
 * and this page on one object, subscribes AddRow to the test's check event and returns the test,
 * not the page. Results arrive by that event, one row each, while Update polls the test for its
 * running state and current step. The counts, the tally text and the rows describe one run, so Run
 * clears them together before it starts the test.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zorvan.DebugConsole;

/// <summary>The self-test's screen: a run button, what the run is doing, the tally and one row per check.</summary>
internal sealed class SelfTestPage : Component
{
    private const float RowHeight = 24;

    private UnitTestIronsource _test = null!;
    private Button _run = null!;
    private Label _runCaption = null!;
    private Label _step = null!;
    private Label _tally = null!;
    private ScrollRect _scroll = null!;
    private RectTransform _rows = null!;
    private int _passed, _failed;
    private bool _wasRunning;
    private string _shownStep = "";
    // Frames left to keep the newest check in view (the list is laid out again before it is drawn).
    private int _scrollToEnd;

    public UnitTestIronsource Test => _test;
    public Button RunButton => _run;
    public int Passed => _passed;
    public int Failed => _failed;

    internal static UnitTestIronsource Build(Transform parent)
    {
        var root = TestScreenPages.Root(parent, "SelfTest");
        var test = root.SceneObject.AddComponent<UnitTestIronsource>();
        var page = root.SceneObject.AddComponent<SelfTestPage>();
        page._test = test;
        test.onCheck += page.AddRow;
        var size = TestScreenPages.Size;

        ConsoleLook.Text(root.Transform, "About",
            "Runs every check against the rewards server in use (about a minute). Stored settings are deleted first. "
            + "Watch each advert to its end and close it.", Vector2.Zero, new Vector2(size.X, 44), 16);
        page._run = TestScreenPages.Bind(root.Transform, "Test", "Run self-test", ButtonStyle.Green, page.Run);
        ConsoleLook.Place(page._run, new Vector2(0, 52), new Vector2(size.X, 54));
        page._runCaption = page._run.SceneObject.GetComponentInChildren<Label>()!;

        page._step = ConsoleLook.Text(root.Transform, "Step", "Not run yet", new Vector2(4, 116), new Vector2(size.X - 150, 24), 17, UITheme.Ink,
            align: TextAnchor.MiddleLeft);
        page._tally = ConsoleLook.Text(root.Transform, "Tally", "", new Vector2(size.X - 144, 116), new Vector2(140, 24), 17, UITheme.Ink, bold: true,
            align: TextAnchor.MiddleRight);

        // The list fills what is left below the captions: they end at 116 + 24 = 140, and 8 of
        // spacing gives 148.
        var list = ConsoleLook.Card(root.Transform, "Checks", new Vector2(0, 148), new Vector2(size.X, size.Y - 148));
        list.Color = UITheme.Paper;
        page._scroll = UIFactory.ScrollView(list.Transform, "Scroll", vertical: true, out page._rows, spacing: 0, new RectOffset(14, 14, 8, 8));
        page._scroll.RectTransform.Stretch(2);
        page._scroll.MovementType = ScrollMovementType.Clamped;
        return test;
    }

    private Task Run()
    {
        // Goes from last to first, so the indexes still to visit stay valid even if a destroyed
        // row leaves the list at once.
        for (int i = _rows.Transform.Children.Count - 1; i >= 0; i--) Destroy(_rows.Transform.Children[i].SceneObject);
        _passed = _failed = 0;
        _tally.Text = "";
        return _test.Test();
    }

    protected override void Update()
    {
        // Polled rather than set in Run, so the button also follows a run started directly on the
        // test, and comes back when the run ends however it ended.
        bool running = _test.IsRunning;
        if (running != _wasRunning)
        {
            _wasRunning = running;
            _run.Interactable = !running;
            _runCaption.Text = running ? "Running…" : "Run self-test";
        }
        if (_test.Step != _shownStep)
        {
            _shownStep = _test.Step;
            _step.Text = _shownStep;
        }
        if (_scrollToEnd > 0)
        {
            _scrollToEnd--;
            // Zero is the bottom of the scroll range, where the newest row is.
            _scroll.VerticalNormalizedPosition = 0f;
        }
    }

    private void AddRow(string line, bool passed)
    {
        if (passed) _passed++;
        else _failed++;
        _tally.Text = string.Format(CultureInfo.InvariantCulture, "{0} pass · {1} fail", _passed, _failed);

        var row = UIFactory.Element(_rows.Transform, "Check");
        // The 32 is the list's side padding (14 + 14) plus the scroll view's inset in the card (2
        // + 2).
        row.SizeDelta = new Vector2(TestScreenPages.Size.X - 32, RowHeight);
        var dot = UIFactory.Panel(row.Transform, "Mark", passed ? UITheme.Green : UITheme.Red, 7, shadow: false);
        dot.Shape = ImageShape.Pill;
        dot.RaycastTarget = false;
        dot.RectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(14), new Vector2(0, 0.5f));
        var text = UIFactory.Label(row.Transform, "Line", line, 17, passed ? ConsoleLook.PassColor : ConsoleLook.FailColor, bold: !passed,
            align: TextAnchor.MiddleLeft);
        // The text starts 24 in to clear the 14 wide dot; 32 + 24 = 56 makes it end at the row's
        // right edge.
        text.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(TestScreenPages.Size.X - 56, RowHeight), new Vector2(0, 0.5f));
        text.Wrap = false;
        // Shows the check's line literally, even if it contains markup characters.
        text.RichText = false;
        _scrollToEnd = 2;
    }

    protected override void OnDestroy()
    {
        // The test sits on the same object and may already be destroyed, hence the check before
        // unsubscribing.
        if (_test) _test.onCheck -= AddRow;
    }
}
