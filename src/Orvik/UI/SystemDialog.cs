using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Orvik;

/// <summary>
/// The alert dialog, drawn in the window by the interface toolkit in the game's style: a dimmed backdrop
/// that takes every press, a rounded panel with title and message, and one or two buttons. A press closes
/// it, then calls back.
/// </summary>
public sealed class SystemDialog : Component
{
    private static readonly Vector2 PanelSize = new(440, 300);

    private Action<bool>? _callback;
    private bool _answered;

    public Button? PrimaryButton { get; private set; }
    public Button? SecondaryButton { get; private set; }

    /// <summary>Builds the dialog on top of the container. The second button is left out when its text is null.</summary>
    public static SystemDialog Show(RectTransform container, string title, string message, string primary, string? secondary,
        Action<bool>? callback)
    {
        var root = UIFactory.Fill(container.Transform, "SystemDialog");
        var dialog = root.SceneObject.AddComponent<SystemDialog>();
        dialog._callback = callback;
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        UIFactory.Backdrop(root.Transform);

        var panel = UIFactory.Panel(root.Transform, "Panel", UITheme.PaperWarm, 34);
        panel.OutlineThickness = 4;
        panel.OutlineColor = UITheme.PanelLine;
        panel.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, PanelSize, new Vector2(0.5f));

        var titleLabel = UIFactory.Label(panel.Transform, "Title", title, 32, UITheme.Ink, bold: true);
        titleLabel.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(392, 44), new Vector2(0.5f, 0));
        titleLabel.ShrinkToFit = true;
        var messageLabel = UIFactory.Label(panel.Transform, "Message", message, 25, UITheme.InkSoft);
        messageLabel.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 84), new Vector2(392, 100), new Vector2(0.5f, 0));
        messageLabel.ShrinkToFit = true;

        if (secondary is null)
        {
            dialog.PrimaryButton = AddButton(panel, primary, ButtonStyle.Green, 0f, dialog, true);
        }
        else
        {
            dialog.SecondaryButton = AddButton(panel, secondary, ButtonStyle.Grey, -104f, dialog, false);
            dialog.PrimaryButton = AddButton(panel, primary, ButtonStyle.Green, 104f, dialog, true);
        }
        root.Transform.SetAsLastSibling();

        // Pops in on real time, so it also shows while the game is paused.
        group.Alpha = 0f;
        panel.Transform.LocalScale = new Vector3(0.6f);
        group.TweenFade(1f, 0.2f).SetUnscaled();
        panel.Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).SetUnscaled();
        return dialog;
    }

    private static Button AddButton(Image panel, string text, ButtonStyle style, float x, SystemDialog dialog, bool answer)
    {
        var button = UIFactory.Button(panel.Transform, "Button " + text, text, style, 28);
        button.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(x, -30), new Vector2(188, 70), new Vector2(0.5f, 1));
        button.OnClick.AddListener(() => dialog.Answer(answer));
        return button;
    }

    private void Answer(bool answer)
    {
        if (_answered) return;
        _answered = true;
        Destroy(SceneObject);
        _callback?.Invoke(answer);
    }
}
