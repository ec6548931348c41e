using System.Numerics;
using Engine;
using Engine.UI;

namespace Orvik;

/// <summary>
/// The alert dialog, drawn in the window by the interface toolkit: a dimmed backdrop that takes every
/// press, a rounded panel with title and message, and one or two buttons. A press closes it, then calls back.
/// </summary>
public sealed class SystemDialog : Component
{

    private Action<bool>? _callback;
    private bool _answered;

    public Button? PrimaryButton { get; private set; }
    public Button? SecondaryButton { get; private set; }

    /// <summary>Builds the dialog on top of the container. The second button is left out when its text is null.</summary>
    public static SystemDialog Show(RectTransform container, string title, string message, string primary, string? secondary,
        Action<bool>? callback)
    {
        var root = new SceneObject("SystemDialog") { Layer = container.SceneObject.Layer };
        root.Transform.SetParent(container.Transform, false);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Image>().Color = UITheme.Dim;
        var dialog = root.AddComponent<SystemDialog>();
        dialog._callback = callback;

        var panel = Child(root, "Panel").Place(new Vector2(0.5f), Vector2.Zero, new Vector2(440, 300));
        var panelImage = panel.SceneObject.AddComponent<Image>();
        panelImage.Color = UITheme.Paper;
        panelImage.OutlineColor = UITheme.PanelLine;
        panelImage.OutlineThickness = 3f;
        panelImage.CornerRadius = 28f;
        panelImage.ShadowColor = new Color(0, 0, 0, 0.25f);
        panelImage.ShadowOffset = 6f;

        AddLabel(panel, "Title", title, 32f, bold: true, UITheme.Ink, new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(392, 44));
        AddLabel(panel, "Message", message, 24f, bold: false, UITheme.InkSoft, new Vector2(0.5f, 0f), new Vector2(0, 84), new Vector2(392, 110));

        if (secondary is null)
        {
            dialog.PrimaryButton = AddButton(panel, primary, UITheme.Green, UITheme.GreenLip, new Vector2(0.5f, 1f), new Vector2(0, -28), dialog, true);
        }
        else
        {
            dialog.SecondaryButton = AddButton(panel, secondary, UITheme.Disabled, UITheme.DisabledLip, new Vector2(0.5f, 1f), new Vector2(-100, -28), dialog, false);
            dialog.PrimaryButton = AddButton(panel, primary, UITheme.Green, UITheme.GreenLip, new Vector2(0.5f, 1f), new Vector2(100, -28), dialog, true);
        }
        root.Transform.SetAsLastSibling();
        return dialog;
    }

    private void Answer(bool answer)
    {
        if (_answered) return;
        _answered = true;
        Destroy(SceneObject);
        _callback?.Invoke(answer);
    }

    private static RectTransform Child(SceneObject parent, string name)
    {
        var so = new SceneObject(name) { Layer = parent.Layer };
        so.Transform.SetParent(parent.Transform, false);
        return so.AddComponent<RectTransform>();
    }

    private static void AddLabel(RectTransform parent, string name, string text, float size, bool bold, Color color,
        Vector2 anchor, Vector2 position, Vector2 box)
    {
        var rect = Child(parent.SceneObject, name).Place(anchor, position, box);
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = bold;
        label.Color = color;
        label.ShrinkToFit = true;
    }

    private static Button AddButton(RectTransform parent, string text, Color color, Color lip, Vector2 anchor, Vector2 position,
        SystemDialog dialog, bool answer)
    {
        var rect = Child(parent.SceneObject, "Button " + text).Place(anchor, position, new Vector2(180, 64));
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = 32f;
        image.ShadowColor = lip;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() => dialog.Answer(answer));
        AddLabel(rect, "Text", text, 26f, bold: true, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(160, 48));
        rect.SceneObject.GetComponentInChildren<Label>()!.OutlineColor = lip;
        return button;
    }
}
