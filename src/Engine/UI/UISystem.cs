using System.Numerics;
using Engine.Painting;

namespace Engine.UI;

// Inside the namespace, so that Input names the type here, not the engine's namespace of that name.
using Engine.Input;

/// <summary>
/// Runs the interface in the frame: in the input step it lays out every canvas, finds the topmost graphic
/// under the pointer (top canvas and last sibling first; a group that takes no hits is passed through)
/// and delivers enter, exit, down, up, click, drag and scroll events; it sets
/// <see cref="Input.PointerOverInterface"/> so world input leaves a press the interface took. In the
/// interface drawing step it lays out again and paints through <see cref="Painter2D.Current"/>.
/// While a press is held the flag tells where the press began, so a lane drawn from the world keeps
/// going over a button and a drag that began on a button never reaches the world.
/// </summary>
public sealed class UISystem : IEngineSystem
{
    private enum ItemKind : byte { Graphic, PushClip, PopClip }

    private struct Item
    {
        public ItemKind Kind;
        public Graphic? Graphic;
        public Rect Rect;
        public Rect Clip;
        public bool HasClip;
        public float Alpha;
        public float Scale;
        public bool Raycast;
    }

    private static UISystem? _instance;
    private static readonly List<Canvas> Canvases = new();
    private static readonly List<Canvas> Sorted = new();
    // PERF: one flat list of what to draw and hit, rebuilt in place twice a frame.
    private static readonly List<Item> Items = new(256);
    private static readonly PointerEventData Data = new();
    private static List<SceneObject> _hovered = new(8), _newHovered = new(8);
    private static bool _pressOnInterface;
    private static int _serial;
    private static IFocusable? _focused;

    private static InputStage? _input;

    private UISystem() { }

    /// <summary>Late, so the interface draws over what other systems draw in the interface step (world labels).</summary>
    public int Order => 1000;

    /// <summary>The input half runs before every other system's input step: the interface sees the pointer first.</summary>
    private sealed class InputStage : IEngineSystem
    {
        public int Order => -1000;
        public void ReadInput()
        {
            BuildAll();
            Dispatch();
        }
        public void Shutdown() { if (_input == this) _input = null; }
    }

    /// <summary>Distance in screen pixels a press must move to become a drag.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer as the interface last saw it.</summary>
    public static PointerEventData Pointer => Data;

    /// <summary>The control that takes typed keys (a text input), or null.</summary>
    public static IFocusable? Focused
    {
        get => _focused;
        set
        {
            if (ReferenceEquals(_focused, value)) return;
            var old = _focused;
            _focused = value;
            old?.OnFocusLost();
        }
    }

    /// <summary>The pointer is over an element that takes hits, or a press that began on one is in progress.</summary>
    public static bool IsPointerOverInterface => Input.PointerOverInterface;

    internal static void Ensure()
    {
        if (_instance is not null) return;
        _instance = new UISystem();
        _input = new InputStage();
        EngineHost.AddSystem(_input);
        EngineHost.AddSystem(_instance);
    }

    internal static void Register(Canvas c)
    {
        Ensure();
        c.EnableSerial = ++_serial;
        if (!Canvases.Contains(c)) Canvases.Add(c);
    }

    internal static void Unregister(Canvas c) => Canvases.Remove(c);

    public void DrawInterface()
    {
        BuildAll();
        Paint(Painter2D.Current);
    }

    public void Shutdown()
    {
        Canvases.Clear();
        Sorted.Clear();
        Items.Clear();
        _hovered.Clear();
        _newHovered.Clear();
        _pressOnInterface = false;
        _focused = null;
        ResetPointer();
        if (_instance == this) _instance = null;
    }

    /// <summary>Lays out every canvas and rebuilds the hit and draw list now (tests, or after big changes).</summary>
    public static void Refresh() => BuildAll();

    // ---- hit-testing ----

    /// <summary>The topmost graphic that takes hits at a screen point, or null.</summary>
    public static Graphic? Raycast(Vector2 screen)
    {
        for (int i = Items.Count - 1; i >= 0; i--)
        {
            var it = Items[i];
            if (IsHit(it, screen)) return it.Graphic;
        }
        return null;
    }

    /// <summary>Every graphic that takes hits at the point, topmost first.</summary>
    public static void RaycastAll(Vector2 screen, List<Graphic> results)
    {
        for (int i = Items.Count - 1; i >= 0; i--)
        {
            var it = Items[i];
            if (IsHit(it, screen)) results.Add(it.Graphic!);
        }
    }

    private static bool IsHit(in Item it, Vector2 p)
        => it.Kind == ItemKind.Graphic && it.Raycast && it.Graphic && it.Rect.Contains(p) && (!it.HasClip || it.Clip.Contains(p));

    // ---- layout pass ----

    private static void BuildAll()
    {
        Items.Clear();
        Sorted.Clear();
        foreach (var c in Canvases)
            if (c && c.IsActiveAndEnabled && c.IsRoot) Sorted.Add(c);
        // Insertion sort: stable, no allocation, few canvases.
        for (int i = 1; i < Sorted.Count; i++)
        {
            var c = Sorted[i];
            int j = i - 1;
            while (j >= 0 && Compare(Sorted[j], c) > 0) { Sorted[j + 1] = Sorted[j]; j--; }
            Sorted[j + 1] = c;
        }
        foreach (var c in Sorted) RunPass(c, collect: true);
    }

    private static int Compare(Canvas a, Canvas b)
        => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableSerial.CompareTo(b.EnableSerial);

    internal static void RunPass(Canvas canvas, bool collect)
    {
        var rt = canvas.RectTransform;
        UILayout.ComputePreferred(rt);
        Visit(rt, Vector2.Zero, Vector2.One, canvas.CanvasSize, 1f, true, default, false, canvas.ScaleFactor, collect);
    }

    private static void Visit(RectTransform rt, Vector2 origin, Vector2 scale, Vector2 size, float alpha, bool raycast,
        Rect clip, bool hasClip, float k, bool collect)
    {
        rt.PassOrigin = origin;
        rt.PassScale = scale;
        rt.PassSize = size;
        var so = rt.SceneObject;
        var comps = so.Components;

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
            if (g.IgnoreParentGroups) { alpha = 1f; raycast = true; }
            alpha *= g.Alpha;
            raycast &= g.BlocksRaycasts;
        }

        UILayout.Arrange(rt, size);

        var screenRect = RectTransform.Normalise(origin * k, size * scale * k);
        bool mask = false;
        if (collect)
        {
            float pxScale = k * MathF.Abs(scale.Y);
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic gr || !gr.Enabled || gr.IsDestroyed) continue;
                Items.Add(new Item
                {
                    Kind = ItemKind.Graphic,
                    Graphic = gr,
                    Rect = screenRect,
                    Clip = clip,
                    HasClip = hasClip,
                    Alpha = alpha,
                    Scale = pxScale,
                    Raycast = raycast && gr.RaycastTarget,
                });
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not RectMask m || !m.Enabled || m.IsDestroyed) continue;
            mask = true;
            clip = hasClip ? clip.Intersect(screenRect) : screenRect;
            hasClip = true;
            if (collect) Items.Add(new Item { Kind = ItemKind.PushClip, Rect = screenRect });
            break;
        }

        VisitChildren(so.Transform, origin, scale, size, alpha, raycast, clip, hasClip, k, collect);
        if (mask && collect) Items.Add(new Item { Kind = ItemKind.PopClip });
    }

    private static void VisitChildren(Transform parent, Vector2 origin, Vector2 scale, Vector2 size, float alpha, bool raycast,
        Rect clip, bool hasClip, float k, bool collect)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var crt = child.GetComponent<RectTransform>();
            if (!crt)
            {
                // A plain object in between: its children sit in the same rectangle.
                VisitChildren(child.Transform, origin, scale, size, alpha, raycast, clip, hasClip, k, collect);
                continue;
            }
            crt.ComputeChild(origin, scale, size, out var o, out var s, out var sz);
            Visit(crt, o, s, sz, alpha, raycast, clip, hasClip, k, collect);
        }
    }

    // ---- drawing ----

    private static void Paint(IPainter2D painter)
    {
        int depth = 0;
        for (int i = 0; i < Items.Count; i++)
        {
            var it = Items[i];
            switch (it.Kind)
            {
                case ItemKind.PushClip:
                    painter.PushClip(it.Rect);
                    depth++;
                    break;
                case ItemKind.PopClip:
                    if (depth > 0) { painter.PopClip(); depth--; }
                    break;
                default:
                    var g = it.Graphic;
                    if (!g || it.Alpha <= 0.001f) break;
                    if (it.HasClip)
                    {
                        var visible = it.Rect.Intersect(it.Clip);
                        if (visible.Width <= 0 || visible.Height <= 0) break;
                    }
                    try { g.OnPaint(painter, new PaintArgs(it.Rect, it.Alpha, it.Scale, g.StateTint)); }
                    catch (Exception e) { Log.Exception(e, g); }
                    break;
            }
        }
        while (depth-- > 0) painter.PopClip();
    }

    // ---- pointer events ----

    private static void Dispatch()
    {
        var pos = Input.PointerPosition;
        Data.Delta = pos - Data.Position;
        Data.Position = pos;
        Data.ScrollDelta = Input.ScrollDelta;
        Data.Used = false;

        var graphic = Raycast(pos);
        var hit = graphic ? graphic.SceneObject : null;
        Data.PointerEnter = hit;
        UpdateHover(hit);

        if (Input.PointerDown) Press(hit, pos);
        else if (Input.PointerHeld && Data.IsPressed) Drag(pos);

        bool overInterface = hit != null;
        if (Data.IsPressed) overInterface = _pressOnInterface;

        if (Input.PointerUp && Data.IsPressed) Release(hit);

        if (Data.ScrollDelta != 0f && hit)
        {
            var scrollTarget = FindHandler<IScrollHandler>(hit);
            if (scrollTarget) Execute<IScrollHandler>(scrollTarget, static (h, d) => h.OnScroll(d));
        }
        Input.PointerOverInterface = overInterface;
    }

    private static void Press(SceneObject? hit, Vector2 pos)
    {
        Data.IsPressed = true;
        Data.PressPosition = pos;
        Data.PressHit = hit;
        Data.EligibleForClick = true;
        Data.Dragging = false;
        _pressOnInterface = hit != null;

        var down = FindHandler<IPointerDownHandler>(hit);
        var click = FindHandler<IPointerClickHandler>(hit);
        Data.PointerPress = down ? down : click;
        Data.PointerDrag = FindHandler<IDragHandler>(hit);

        if (_focused is Component fc && (!Data.PointerPress || !ReferenceEquals(fc.SceneObject, Data.PointerPress)))
            Focused = null;

        if (down) Execute<IPointerDownHandler>(down, static (h, d) => h.OnPointerDown(d));
        if (Data.PointerDrag)
            Execute<IInitializePotentialDragHandler>(Data.PointerDrag, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private static void Drag(Vector2 pos)
    {
        var drag = Data.PointerDrag;
        if (!drag) return;
        if (!Data.Dragging && Vector2.DistanceSquared(pos, Data.PressPosition) >= DragThreshold * DragThreshold)
        {
            Data.Dragging = true;
            Execute<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));
            var press = Data.PointerPress;
            if (press && !ReferenceEquals(press, drag))
            {
                // The drag belongs to a container (a scroll view): the control under the press lets go.
                Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
                Data.EligibleForClick = false;
                Data.PointerPress = null;
            }
        }
        if (Data.Dragging && Data.Delta != Vector2.Zero) Execute<IDragHandler>(drag, static (h, d) => h.OnDrag(d));
    }

    private static void Release(SceneObject? hit)
    {
        var press = Data.PointerPress;
        if (press) Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
        var click = FindHandler<IPointerClickHandler>(hit);
        if (press && Data.EligibleForClick && ReferenceEquals(click, press))
        {
            Data.ClickCount++;
            Execute<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d));
        }
        var drag = Data.PointerDrag;
        if (Data.Dragging && drag) Execute<IEndDragHandler>(drag, static (h, d) => h.OnEndDrag(d));
        ResetPointer();
    }

    private static void ResetPointer()
    {
        Data.IsPressed = false;
        Data.PointerPress = null;
        Data.PointerDrag = null;
        Data.PressHit = null;
        Data.Dragging = false;
        Data.EligibleForClick = false;
    }

    private static void UpdateHover(SceneObject? hit)
    {
        _newHovered.Clear();
        for (var t = hit ? hit.Transform : null; t != null; t = t.Parent) _newHovered.Add(t.SceneObject);
        for (int i = 0; i < _hovered.Count; i++)
        {
            var so = _hovered[i];
            if (!_newHovered.Contains(so) && so) Execute<IPointerExitHandler>(so, static (h, d) => h.OnPointerExit(d));
        }
        for (int i = _newHovered.Count - 1; i >= 0; i--)
        {
            var so = _newHovered[i];
            if (!_hovered.Contains(so)) Execute<IPointerEnterHandler>(so, static (h, d) => h.OnPointerEnter(d));
        }
        (_hovered, _newHovered) = (_newHovered, _hovered);
    }

    /// <summary>The nearest object from <paramref name="start"/> upward with an active handler of type T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start ? start.Transform : null; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    private static void Execute<T>(SceneObject so, Action<T, PointerEventData> call) where T : class
    {
        var comps = so.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].IsActiveAndEnabled) continue;
            try { call(h, Data); }
            catch (Exception e) { Log.Exception(e, comps[i]); }
        }
    }
}
