/*
 * Shows the tail of a ConsoleLogBuffer in a fixed set of label rows. Build creates the box, a
 * masked viewport and the rows, then hands the component its buffer, which Update and Refresh
 * need. Update polls the buffer's version and calls Refresh only when it has moved, so logging
 * threads never touch the labels.
 */
using System.Numerics;
using Engine.Maths;

namespace Engine.UI;

/// <summary>A console's log box: the newest lines of the log, coloured by level, redrawn only when a line arrives.</summary>
internal sealed class DebugConsoleLog : Component
{
    public const float RowHeight = 19;

    public static readonly Color Back = Color.Hex("#24263A");
    public static readonly Color InfoColor = Color.Hex("#D9DCE8");
    public static readonly Color WarningColor = Color.Hex("#FFD23F");
    public static readonly Color ErrorColor = Color.Hex("#FF8A80");

    private ConsoleLogBuffer _buffer = null!;
    private Label[] _rows = [];
    /// <summary>
    /// Reused by every Refresh and as long as _rows, so a copy never holds more lines than there
    /// are rows.
    /// </summary>
    private (LogLevel Level, string Text)[] _scratch = [];
    /// <summary>
    /// Buffer version last drawn; -1 differs from a new buffer's 0.
    /// </summary>
    private int _shown = -1;

    internal static DebugConsoleLog Build(Transform parent, ConsoleLogBuffer buffer, Vector2 at, Vector2 size)
    {
        var box = UIFactory.Panel(parent, "Log", Back, 16, shadow: false);
        box.RectTransform.Place(Vector2.Zero, at, size);
        box.RaycastTarget = false;
        var title = UIFactory.Label(box.Transform, "Title", "LOG", 14, UITheme.Disabled, bold: true, align: TextAnchor.UpperLeft);
        title.RectTransform.Place(Vector2.Zero, new Vector2(14, 8), new Vector2(200, 18));

        var viewport = UIFactory.Element(box.Transform, "Lines");
        viewport.Place(Vector2.Zero, new Vector2(14, 30), new Vector2(size.X - 28, size.Y - 40));
        viewport.SceneObject.AddComponent<RectMask>();
        // The 40 is the viewport's top offset of 30 plus 10 below. A box 472 high gives 432 / 19,
        // cut to 22 whole rows; a very small one still gets one.
        int count = Math.Max(1, (int)((size.Y - 40) / RowHeight));

        var log = box.SceneObject.AddComponent<DebugConsoleLog>();
        log._buffer = buffer;
        log._rows = new Label[count];
        log._scratch = new (LogLevel, string)[count];
        for (int i = 0; i < count; i++)
        {
            var row = UIFactory.Label(viewport.Transform, "Line" + i, "", 14, InfoColor, align: TextAnchor.MiddleLeft);
            row.RectTransform.Place(Vector2.Zero, new Vector2(0, i * RowHeight), new Vector2(size.X - 28, RowHeight));
            row.Wrap = false;
            row.RichText = false;
            log._rows[i] = row;
        }
        log.Refresh();
        return log;
    }

    /// <summary>The texts on show, top row first (the newest last).</summary>
    internal IEnumerable<string> Lines => _rows.Select(r => r.Text).Where(t => t.Length > 0);

    protected override void Update()
    {
        if (_buffer.Version != _shown) Refresh();
    }

    /// <summary>
    /// Also called when the console window opens, so current lines show without waiting for Update.
    /// </summary>
    internal void Refresh()
    {
        // Read before copying: a line logged in between leaves _shown behind, so the next Update
        // redraws. The other order could miss it.
        _shown = _buffer.Version;
        int n = _buffer.CopyNewest(_scratch);
        // The newest line sits at the bottom, as in a terminal.
        int offset = _rows.Length - n;
        for (int i = 0; i < _rows.Length; i++)
        {
            var row = _rows[i];
            // With 22 rows and 3 lines, offset is 19: rows 0 to 18 are blanked and rows 19 to 21
            // take entries 0 to 2.
            if (i < offset)
            {
                row.Text = "";
                continue;
            }
            var (level, text) = _scratch[i - offset];
            row.Text = text;
            row.Color = level switch
            {
                LogLevel.Error => ErrorColor,
                LogLevel.Warning => WarningColor,
                _ => InfoColor,
            };
        }
    }
}
