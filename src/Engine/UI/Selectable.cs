using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// Base of the controls: the interactable flag (also off when a canvas group above says so) and the
/// looks of its states, a tint of <see cref="TargetGraphic"/> and a small squeeze while pressed.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _hover, _pressed;

    public bool Interactable { get; set; } = true;
    /// <summary>The graphic that shows the state; the first graphic on the object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(1.06f, 1.06f, 1.06f);
    public Color PressedColor { get; set; } = new(0.82f, 0.82f, 0.82f);
    public Color DisabledColor { get; set; } = new(0.62f, 0.62f, 0.62f, 0.85f);
    /// <summary>Scale of the element while pressed (1: none).</summary>
    public float PressedScale { get; set; } = 0.94f;

    public bool IsPressed => _pressed;

    public RectTransform RectTransform => SceneObject.GetOrAddComponent<RectTransform>();

    public SelectionState State
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pressed) return SelectionState.Pressed;
            return _hover ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>The flag and every canvas group above allow use.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(SceneObject);

    protected override void Awake()
    {
        if (!TargetGraphic) TargetGraphic = GetComponent<Graphic>();
    }

    protected override void OnDisable()
    {
        _hover = false;
        _pressed = false;
        ApplyLooks(snap: true);
    }

    protected override void LateUpdate() => ApplyLooks(snap: false);

    public virtual void OnPointerEnter(PointerEventData eventData) => _hover = true;
    public virtual void OnPointerExit(PointerEventData eventData) => _hover = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _pressed = IsInteractable();
        ApplyLooks(snap: true);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
    }

    private void ApplyLooks(bool snap)
    {
        var state = State;
        var tint = state switch
        {
            SelectionState.Disabled => DisabledColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Highlighted => HighlightedColor,
            _ => NormalColor,
        };
        if (TargetGraphic is { } g && g) g.StateTint = tint;
        var rt = GetComponent<RectTransform>();
        if (!rt) return;
        float target = state == SelectionState.Pressed ? PressedScale : 1f;
        rt.VisualScale = snap ? target : Mathf.MoveTowards(rt.VisualScale, target, Time.UnscaledDeltaTime * 1.5f);
    }
}
