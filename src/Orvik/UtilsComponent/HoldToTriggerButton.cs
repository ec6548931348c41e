using Engine;
using Engine.UI;

namespace Orvik;

/// <summary>
/// Repeats a button's click while it is held: every <see cref="HoldDuration"/> seconds of frame time, at
/// most once per frame, the remainder carried over so the cadence does not drift. Comes on top of the
/// button's own click on release.
/// </summary>
public class HoldToTriggerButton : Component, IPointerDownHandler, IPointerUpHandler
{
    private float _holdDuration = 0.15f;
    private Button? _button;
    private bool _onHold;
    private float _holdingTime;

    public float HoldDuration { get => _holdDuration; set => _holdDuration = value; }
    public float HoldingTime => _holdingTime;

    protected override void Awake() => _button = GetComponent<Button>();

    public void OnPointerDown(PointerEventData eventData)
    {
        _holdingTime = 0f;
        _onHold = _button != null && _button.IsInteractable();
    }

    public void OnPointerUp(PointerEventData eventData) => _onHold = false;

    // A release never reaches a disabled object; without this a re-enabled button would go on clicking by itself.
    protected override void OnDisable() => _onHold = false;

    protected override void Update()
    {
        if (!_onHold || _button == null || !_button.IsInteractable()) return;
        _holdingTime += Time.DeltaTime;
        if (_holdingTime < _holdDuration) return;
        _holdingTime -= _holdDuration;
        _button.OnClick.Invoke();
    }
}
