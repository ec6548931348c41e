using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Maths;
using Orvik;

namespace Brastel;

/// <summary>
/// A one-button message over a dimmed background, modal on the top layer. The button closes it and runs the
/// callback; a tap on the background (or the back key) closes it without the callback, unless it was opened
/// with <c>callbackOnAnyClose</c>, which the login retry uses so leaving the popup any way retries.
/// </summary>
public class MessagePopup : BaseUIView
{
    internal Button? _button;
    internal Label? _desTMP;
    internal Label? _buttonTMP;
    internal Button? _bgButton;
    internal Transform? _card;
    private Action? _closeCallback;
    private bool _callbackOnAnyClose;

    public string Message => _desTMP ? _desTMP.Text : "";
    public string ButtonText => _buttonTMP ? _buttonTMP.Text : "";

    protected override void Awake()
    {
        if (_button) _button.OnClick.AddListener(OnButton);
        if (_bgButton) _bgButton.OnClick.AddListener(OnBackground);
    }

    public void Init(string des, Action? closeCallback, string buttonText) => Init(des, closeCallback, buttonText, false);

    public void Init(string des, Action? closeCallback, string buttonText, bool callbackOnAnyClose)
    {
        if (_desTMP) _desTMP.Text = des;
        if (_buttonTMP) _buttonTMP.Text = buttonText;
        _closeCallback = closeCallback;
        _callbackOnAnyClose = callbackOnAnyClose;
    }

    public override void OnOpen() => ShellLook.PopIn(CanvasGroup, _card);

    public override void HandleOnKeyBack() => OnBackground();

    private void OnButton()
    {
        GameSound.PlayButtonSFX();
        Leave(runCallback: true);
    }

    private void OnBackground() => Leave(runCallback: _callbackOnAnyClose);

    private void Leave(bool runCallback)
    {
        var callback = _closeCallback;
        _closeCallback = null;
        _callbackOnAnyClose = false;
        CloseSelf(false);
        if (runCallback) callback?.Invoke();
    }

    public static MessagePopup Build()
    {
        var view = ViewBuilder.View<MessagePopup>(nameof(MessagePopup), EUILayer.AlwaysOnTop);
        // Several can be up at once (a failed spend over the login popup): each is its own instance.
        view.SetTemplate(EUILayer.AlwaysOnTop, isUnique: false);
        view.SceneObject.AddComponent<CanvasGroup>();
        var t = view.Transform;
        var dim = UIFactory.Backdrop(t, "Background");
        view._bgButton = dim.SceneObject.AddComponent<Button>();
        view._bgButton.PressedScale = 1f;
        view._bgButton.NormalColor = Color.White;
        view._bgButton.HighlightedColor = Color.White;
        view._bgButton.PressedColor = Color.White;

        var card = ShellLook.Card(t, "Card", new Vector2(450, 330));
        view._card = card.Transform;
        var badge = UIFactory.Panel(card.Transform, "Badge", UITheme.Orange, 40);
        badge.Shape = ImageShape.Pill;
        badge.ShadowColor = UITheme.OrangeLip;
        badge.OutlineThickness = 5;
        badge.OutlineColor = Color.White;
        badge.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, -44), new Vector2(88), new Vector2(0.5f, 0));
        var mark = UIFactory.Title(badge.Transform, "Mark", "!", 54);
        mark.RectTransform.Stretch();

        view._desTMP = UIFactory.Label(card.Transform, "Message", "", 30, UITheme.Ink, bold: true);
        view._desTMP.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 66), new Vector2(400, 130), new Vector2(0.5f, 0));
        view._desTMP.ShrinkToFit = true;
        view._desTMP.LineSpacing = 1.1f;

        view._button = UIFactory.Button(card.Transform, "Button", "OK", ButtonStyle.Green, 34);
        view._button.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(250, 78), new Vector2(0.5f, 1));
        view._buttonTMP = view._button.SceneObject.GetComponentInChildren<Label>();
        return view;
    }
}
