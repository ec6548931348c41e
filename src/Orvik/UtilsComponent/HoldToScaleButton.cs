using System.Numerics;
using Engine;
using Engine.UI;

namespace Orvik;

/// <summary>Shows a button at an enlarged local scale while it is pressed and the pointer is over it.</summary>
public class HoldToScaleButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Vector3 _scaleValue = new(1.2f, 1.2f, 1.2f);
    private Vector3 _baseScale;
    private bool _onHold;
    private Button? _button;

    /// <summary>The local scale while pressed: an absolute scale, not a factor of the resting one.</summary>
    public Vector3 ScaleValue { get => _scaleValue; set => _scaleValue = value; }
    public Vector3 BaseScale => _baseScale;

    protected override void Awake()
    {
        _baseScale = Transform.LocalScale;
        _button = GetComponent<Button>();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _onHold = _button != null && _button.IsInteractable();
        if (_onHold) Transform.LocalScale = _scaleValue;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (_onHold) Transform.LocalScale = _baseScale;
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (_onHold) Transform.LocalScale = _scaleValue;
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void OnDisable() => Release();

    private void Release()
    {
        _onHold = false;
        Transform.LocalScale = _baseScale;
    }
}
