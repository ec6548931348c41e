/*
 * Holds an on/off state, shows it with two overlaid visuals of which one is active, and reports
 * changes to a single callback. Build makes the switch in the on state, Init sets the real state
 * and the callback, and each press goes through OnClick. The state can also be written through
 * IsOn; the visuals change only in UpdateVisual, which Init and OnClick call.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Maths;

namespace Brastel;

/// <summary>An on/off switch: a press flips it and reports the new state; the two visuals show which it is.</summary>
public class SwitchButton : Component
{
    internal Button? _button;
    internal SceneObject? _onVisual;
    internal SceneObject? _offVisual;
    private bool _isOn;
    private Action<bool>? _onSwitchCallback;

    public RectTransform RectTransform => GetComponent<RectTransform>()!;

    /// <summary>Writing stores the value and reports it, without touching the visuals.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            _isOn = value;
            _onSwitchCallback?.Invoke(value);
        }
    }

    protected override void Awake()
    {
        if (_button) _button.OnClick.AddListener(OnClick);
    }

    /// <summary>The callback stored before hears the new initial value once before it is replaced.</summary>
    public void Init(Action<bool>? onSwitchCallback, bool initValue)
    {
        _isOn = initValue;
        _onSwitchCallback?.Invoke(initValue);
        // Stored after the call above, so the new callback first hears a value at the next press
        // or IsOn write. On the first Init nothing is stored yet and nobody is told.
        _onSwitchCallback = onSwitchCallback;
        UpdateVisual();
    }

    private void OnClick()
    {
        GameSound.PlayButtonSFX();
        _isOn = !_isOn;
        _onSwitchCallback?.Invoke(_isOn);
        // Runs after the callback and reads the field again, so the visuals show whatever state
        // the callback left.
        UpdateVisual();
    }

    private void UpdateVisual()
    {
        if (_onVisual) _onVisual.SetActive(_isOn);
        if (_offVisual) _offVisual.SetActive(!_isOn);
    }

    /// <summary>A pill switch: green with the knob right when on, grey with the knob left when off.</summary>
    public static SwitchButton Build(Transform parent, string name)
    {
        var rt = UIFactory.Element(parent, name);
        rt.SizeDelta = new Vector2(104, 52);
        var hit = rt.SceneObject.AddComponent<Image>();
        // This invisible image covers the whole switch and receives the presses, since the track
        // and knob have raycasts turned off.
        hit.Color = Color.Clear;
        var button = rt.SceneObject.AddComponent<Button>();
        button.PressedScale = 0.96f;
        var on = Visual(rt.Transform, "On", UITheme.Green, 1, "ON");
        var off = Visual(rt.Transform, "Off", UITheme.Disabled, 0, "OFF");
        var sw = rt.SceneObject.AddComponent<SwitchButton>();
        sw._button = button;
        sw._onVisual = on;
        sw._offVisual = off;
        // Matches the visuals as built, with the off one hidden just below, so the switch is
        // consistent even before Init.
        sw._isOn = true;
        off.SetActive(false);
        return sw;
    }

    /// <summary>
    /// The value of knobSide is the horizontal anchor of the knob, 1 for right and 0 for left; the
    /// caption takes the opposite side, 1 - knobSide. The 42 knob in the 52-high track leaves 5
    /// above and below, the same as its side inset.
    /// </summary>
    private static SceneObject Visual(Transform parent, string name, Color color, float knobSide, string caption)
    {
        var track = UIFactory.Fill(parent, name).SceneObject.AddComponent<Image>();
        track.Color = color;
        track.GradientBottom = UITheme.Darken(color, 0.12f);
        track.Shape = ImageShape.Pill;
        track.RaycastTarget = false;
        var label = UIFactory.Label(track.Transform, "Caption", caption, 18, Color.White, bold: true);
        label.RectTransform.Place(new Vector2(1 - knobSide, 0.5f), new Vector2(knobSide > 0 ? 12 : -10, 0), new Vector2(44, 30), new Vector2(1 - knobSide, 0.5f));
        var knob = UIFactory.Panel(track.Transform, "Knob", Color.White, 22, shadow: false);
        knob.Shape = ImageShape.Pill;
        knob.ShadowColor = new Color(0, 0, 0, 0.25f);
        knob.ShadowOffset = 2;
        knob.RaycastTarget = false;
        knob.RectTransform.Place(new Vector2(knobSide, 0.5f), new Vector2(knobSide > 0 ? -5 : 5, 0), new Vector2(42), new Vector2(knobSide, 0.5f));
        return track.SceneObject;
    }
}
