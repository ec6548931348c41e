/*
 * Puts a gear button on a parent and, on each press, plays the click sound and asks the UI manager
 * to open the settings popup by its type name.
 */
using Engine;
using Engine.UI;
using Orvik;

namespace Brastel;

/// <summary>The gear button that opens the settings popup.</summary>
public class SettingsButton : Component
{
    internal Button? _button;

    protected override void Awake()
    {
        if (_button) _button.OnClick.AddListener(OnClick);
    }

    private void OnClick()
    {
        GameSound.PlayButtonSFX();
        var ui = UIManager.I;
        // Without a UI manager the press only makes its sound.
        if (ui) ui.Open(nameof(SettingsPopup));
    }

    public static SettingsButton Build(Transform parent, float size = 62)
    {
        var button = UIFactory.IconButton(parent, "SettingsButton", IconFactory.Symbol(SymbolIcon.Gear), ButtonStyle.Blue, size);
        var settings = button.SceneObject.AddComponent<SettingsButton>();
        settings._button = button;
        return settings;
    }
}
