using Engine;
using Engine.UI;

namespace Orvik;

/// <summary>
/// Tells a short click from a long press: released before <see cref="HoldDuration"/> it is a click; held
/// longer, the hold-click fires once while still held and the release does nothing.
/// </summary>
public class HoldClickableButton : Component, IPointerDownHandler, IPointerUpHandler
{
    private float _holdDuration;
    public event Action? OnClicked;
    public event Action? OnHoldClicked;
    private bool _isHoldingButton;
    private float _elapsedTime;

    public float HoldDuration { get => _holdDuration; set => _holdDuration = value; }
    public bool IsHoldingButton => _isHoldingButton;

    public void OnPointerDown(PointerEventData eventData) => ToggleHoldingButton(true);

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_isHoldingButton) Click();
        ToggleHoldingButton(false);
    }

    protected override void Update()
    {
        if (!_isHoldingButton) return;
        _elapsedTime += Time.DeltaTime;
        if (_elapsedTime > _holdDuration) HoldClick();
    }

    // A release never reaches a disabled object, so a press in progress would otherwise outlive it.
    protected override void OnDisable() => _isHoldingButton = false;

    private void ToggleHoldingButton(bool isPointerDown)
    {
        _isHoldingButton = isPointerDown;
        if (isPointerDown) _elapsedTime = 0f;
    }

    private void Click() => OnClicked?.Invoke();

    private void HoldClick()
    {
        _isHoldingButton = false;
        OnHoldClicked?.Invoke();
    }
}
