/*
 * Holds an on/off state that a click flips and shows it by enabling or disabling a graphic;
 * assigning IsOn also notifies listeners, while SetIsOnWithoutNotify does not.
 */
namespace Engine.UI;

/// <summary>An on/off control; <see cref="Graphic"/> (the check mark) shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public Graphic? Graphic { get; set; }
    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            // Assigning the present value ends here, so listeners run on real changes alone.
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (Graphic is { } g && g) g.Enabled = value;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    /// <summary>
    /// Graphic may be assigned after the state, so the state is applied again.
    /// </summary>
    protected override void Start() => SetIsOnWithoutNotify(_isOn);

    protected override void OnCloned(Component original) => OnValueChanged = ((Toggle)original).OnValueChanged.Copy();
}
