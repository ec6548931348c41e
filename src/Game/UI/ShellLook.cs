using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;
using Engine.Maths;
using Engine.Painting;

namespace Brastel;

/// <summary>The shell's shared pieces of look: popup cards, menu pages, counter pills, the sky backdrop and the pop-in of a card.</summary>
public static class ShellLook
{
    /// <summary>A warm card with an outline, centred on its parent.</summary>
    public static Image Card(Transform parent, string name, Vector2 size, Vector2? offset = null)
    {
        var card = UIFactory.Panel(parent, name, UITheme.PaperWarm, 34);
        card.OutlineThickness = 4;
        card.OutlineColor = UITheme.PanelLine;
        card.RectTransform.Place(new Vector2(0.5f), offset ?? Vector2.Zero, size, new Vector2(0.5f));
        return card;
    }

    /// <summary>
    /// A main-menu page: a warm outlined panel in a column as wide as the portrait layout, full height between
    /// the top bar and the tab bar (a wide window adds room beside it).
    /// </summary>
    public static Image Page(Transform parent, string name)
    {
        var page = UIFactory.Panel(parent, name, UITheme.PaperWarm, 30);
        page.OutlineThickness = 4;
        page.OutlineColor = UITheme.PanelLine;
        var rt = page.RectTransform;
        rt.AnchorMin = new Vector2(0.5f, 0);
        rt.AnchorMax = new Vector2(0.5f, 1);
        rt.OffsetMin = new Vector2(-258, 150);
        rt.OffsetMax = new Vector2(258, -124);
        return page;
    }

    /// <summary>A coloured ribbon over the top edge of a card, with an outlined title.</summary>
    public static Label Ribbon(Transform card, string text, Color face, Color lip, float width = 300)
    {
        var banner = UIFactory.Panel(card, "Ribbon", face, 24);
        banner.ShadowColor = lip;
        banner.ShadowOffset = 6;
        banner.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, -30), new Vector2(width, 68), new Vector2(0.5f, 0));
        var title = UIFactory.Title(banner.Transform, "Title", text, 40);
        title.RectTransform.Stretch(6);
        title.ShrinkToFit = true;
        return title;
    }

    /// <summary>The sky backdrop of the menus: a vertical gradient with a few soft clouds.</summary>
    public static Image Sky(Transform parent)
    {
        var sky = UIFactory.Fill(parent, "Sky").SceneObject.AddComponent<Image>();
        sky.Color = UITheme.SkyTop;
        sky.GradientBottom = UITheme.SkyBottom;
        sky.CornerRadius = 0;
        sky.RaycastTarget = false;
        (float x, float y, float w)[] clouds = { (0.08f, 0.2f, 170f), (0.72f, 0.3f, 200f), (0.2f, 0.62f, 150f), (0.78f, 0.8f, 130f) };
        foreach (var (x, y, w) in clouds)
        {
            var cloud = UIFactory.Panel(sky.Transform, "Cloud", new Color(1, 1, 1, 0.2f), 40, shadow: false);
            cloud.Shape = ImageShape.Pill;
            cloud.RaycastTarget = false;
            cloud.RectTransform.Place(new Vector2(x, y), Vector2.Zero, new Vector2(w, w * 0.32f));
        }
        return sky;
    }

    /// <summary>A counter pill's size, and how far its icon hangs out past the pill's left edge.</summary>
    public static readonly Vector2 CounterSize = new(170, 46);
    public const float CounterIconOverhang = 22;

    /// <summary>Left offset for a counter that follows another in a top bar, clear of the earlier pill and its own icon.</summary>
    public static float CounterAfter(float previousLeft, float gap = 26) => previousLeft + CounterSize.X + CounterIconOverhang + gap;

    /// <summary>A dark translucent pill with an icon on its left and a green "+" on its right: the currency counter.</summary>
    public static (Label value, Image icon, Button plus) Counter(Transform parent, string name, Sprite icon)
    {
        var pill = UIFactory.Panel(parent, name, new Color(0.08f, 0.12f, 0.28f, 0.5f), 24, shadow: false);
        pill.Shape = ImageShape.Pill;
        pill.RectTransform.SizeDelta = CounterSize;
        var label = UIFactory.Label(pill.Transform, "Value", "0", 26, Color.White, bold: true);
        label.RectTransform.Stretch();
        label.RectTransform.OffsetMin = new Vector2(36, 0);
        label.RectTransform.OffsetMax = new Vector2(-40, 0);
        label.OutlineColor = new Color(0.05f, 0.08f, 0.2f, 0.6f);
        label.OutlineWidth = 1.5f;
        label.ShrinkToFit = true;
        var img = UIFactory.Icon(pill.Transform, "Icon", icon, new Vector2(58));
        img.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(-CounterIconOverhang, 0), new Vector2(58), new Vector2(0, 0.5f));
        var plus = UIFactory.IconButton(pill.Transform, "Plus", IconFactory.Symbol(SymbolIcon.Plus), ButtonStyle.Green, 38, 0.6f);
        plus.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-4, 0), new Vector2(38), new Vector2(1, 0.5f));
        return (label, img, plus);
    }

    /// <summary>Fades a view in and pops its card from a smaller scale, on real time (it plays while the game is paused).</summary>
    public static void PopIn(CanvasGroup group, Transform? card)
    {
        Tween.Kill(group);
        group.Alpha = 0;
        group.TweenFade(1f, 0.18f).SetUnscaled();
        if (!card) return;
        Tween.Kill(card);
        card.LocalScale = new Vector3(0.7f);
        card.TweenScale(1f, 0.32f).SetEase(Ease.OutBack).SetUnscaled();
    }

    /// <summary>A small red dot with a white ring, for "something to do here".</summary>
    public static SceneObject RedDot(Transform parent, Vector2 anchor, Vector2 offset, float size = 26)
    {
        var dot = UIFactory.Panel(parent, "RedDot", UITheme.Red, 12, shadow: false);
        dot.Shape = ImageShape.Pill;
        dot.OutlineThickness = 3;
        dot.OutlineColor = Color.White;
        dot.RaycastTarget = false;
        dot.RectTransform.Place(anchor, offset, new Vector2(size), anchor);
        return dot.SceneObject;
    }
}
