/*
 * Shows the sound and vibration switches and writes each change straight to its manager, so there
 * is nothing to confirm and both the OK button and the back key just close. Build creates the card
 * with its two rows; OnOpen then reads the current states at each opening, which keeps the
 * switches in line with changes made elsewhere. The sound icon follows the sound switch through
 * ShowSoundIcon.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Maths;
using Orvik;

namespace Brastel;

/// <summary>Sound (music and effects together) and vibration switches; both managers save their own settings.</summary>
public class SettingsPopup : BaseUIView
{
    internal SwitchButton? _soundSwitchButton;
    internal SwitchButton? _vibrationSwitchButton;
    internal Button? _backButton;
    internal Transform? _card;
    internal Image? _soundIcon;

    protected override void Awake()
    {
        if (_backButton) _backButton.OnClick.AddListener(OnBack);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        var sound = SoundManager.I;
        var vibration = VibrationManager.I;
        // The single switch starts from the music state alone, and from on when there is no sound
        // manager.
        if (_soundSwitchButton) _soundSwitchButton.Init(OnSoundSwitched, sound ? sound.MusicStatus : true);
        // The callback looks the manager up again at each change; the one fetched above only
        // supplies the starting position.
        if (_vibrationSwitchButton)
            _vibrationSwitchButton.Init(on => { var v = VibrationManager.I; if (v) v.Status = on; }, vibration ? vibration.Status : true);
        // Set here too, since the icon may still show the state from an earlier opening.
        ShowSoundIcon(sound ? sound.MusicStatus : true);
        ShellLook.PopIn(CanvasGroup, _card);
    }

    public override void HandleOnKeyBack() => OnBack();

    /// <summary>
    /// Writes one value to both channels, so music and effects end up equal even if they differed
    /// before.
    /// </summary>
    private void OnSoundSwitched(bool on)
    {
        var sound = SoundManager.I;
        if (sound)
        {
            sound.MusicStatus = on;
            sound.SFXStatus = on;
        }
        ShowSoundIcon(on);
    }

    private void ShowSoundIcon(bool on)
    {
        if (_soundIcon) _soundIcon.Sprite = IconFactory.Symbol(on ? SymbolIcon.SoundOn : SymbolIcon.SoundOff);
    }

    private void OnBack()
    {
        GameSound.PlayButtonSFX();
        CloseSelf(false);
    }

    public static SettingsPopup Build()
    {
        var view = ViewBuilder.View<SettingsPopup>(nameof(SettingsPopup), EUILayer.Popup);
        view.SceneObject.AddComponent<CanvasGroup>();
        var t = view.Transform;
        UIFactory.Backdrop(t, "Background");
        var card = ShellLook.Card(t, "Card", new Vector2(440, 360));
        view._card = card.Transform;
        ShellLook.Ribbon(card.Transform, "SETTINGS", UITheme.Blue, UITheme.BlueLip);

        // Only the sound icon is kept, because the vibration icon never changes its sprite. The
        // rows cover 70 to 146 and 160 to 236 below the card's top, and the OK button 254 to 330
        // of 360.
        view._soundIcon = Row(card.Transform, "Sound", "Sound", SymbolIcon.SoundOn, 70, out view._soundSwitchButton);
        Row(card.Transform, "Vibration", "Vibration", SymbolIcon.Vibration, 160, out view._vibrationSwitchButton);

        view._backButton = UIFactory.Button(card.Transform, "BackButton", "OK", ButtonStyle.Green, 34);
        view._backButton.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(220, 76), new Vector2(0.5f, 1));
        return view;
    }

    /// <summary>
    /// Returns the icon image and hands the switch out separately. Across the row's width of 380
    /// the badge takes 14 to 68, the caption 84 to 254 and the switch 260 to 364, which leaves 6
    /// between caption and switch.
    /// </summary>
    private static Image Row(Transform card, string name, string caption, SymbolIcon icon, float y, out SwitchButton switchButton)
    {
        var row = UIFactory.Panel(card, name + "Row", Color.White, 20, shadow: false);
        row.OutlineThickness = 2;
        row.OutlineColor = UITheme.PanelLine;
        row.RaycastTarget = false;
        row.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(380, 76), new Vector2(0.5f, 0));
        var badge = UIFactory.Panel(row.Transform, "Badge", UITheme.Blue, 26, shadow: false);
        badge.Shape = ImageShape.Pill;
        badge.RaycastTarget = false;
        badge.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(54), new Vector2(0, 0.5f));
        var img = UIFactory.Icon(badge.Transform, "Icon", IconFactory.Symbol(icon), new Vector2(36));
        img.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(36), new Vector2(0.5f));
        var label = UIFactory.Label(row.Transform, "Caption", caption, 28, UITheme.Ink, bold: true, TextAnchor.MiddleLeft);
        label.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(84, 0), new Vector2(170, 50), new Vector2(0, 0.5f));
        switchButton = SwitchButton.Build(row.Transform, name + "Switch");
        switchButton.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(104, 52), new Vector2(1, 0.5f));
        return img;
    }
}
