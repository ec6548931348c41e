using System.Numerics;
using Engine;
using Engine.UI;
using static Zorvan.DesktopAds.DesktopAdWidgets;

namespace Zorvan.DesktopAds;

/// <summary>A sample banner strip at one of the network's seven positions, marked as an advert; a press on it is a click.</summary>
public sealed class DesktopAdBanner : Component, IPointerClickHandler
{
    public const int SortOrder = 900;

    public int Position { get; private set; }
    public AdBannerSize Size { get; private set; }
    /// <summary>The banner's own canvas, shown, hidden and destroyed as a whole.</summary>
    public SceneObject Root { get; private set; } = null!;
    public bool IsDisplayed => Root.ActiveSelf;

    /// <summary>The strip's anchor in the window for a position number (y down); unknown numbers go to the bottom.</summary>
    public static Vector2 Anchor(int position) => position switch
    {
        1 => new Vector2(0.5f, 0f),
        3 => new Vector2(0f, 0f),
        4 => new Vector2(1f, 0f),
        5 => new Vector2(0f, 1f),
        6 => new Vector2(1f, 1f),
        7 => new Vector2(0.5f, 0.5f),
        _ => new Vector2(0.5f, 1f),
    };

    internal static DesktopAdBanner Create(AdBannerSize size, int position)
    {
        var canvas = ScreenCanvas.Create("Desktop Banner Advert", SortOrder);
        EngineObject.KeepAcrossLoads(canvas.SceneObject);

        var strip = new SceneObject("Strip") { Layer = 5 };
        strip.Transform.SetParent(canvas.Transform, false);
        var rt = strip.AddComponent<RectTransform>().Place(Anchor(position), Vector2.Zero, new Vector2(size.Width, size.Height));
        var bg = strip.AddComponent<Image>();
        bg.Color = UITheme.PaperWarm;
        bg.Shape = ImageShape.RoundedRectangle;
        bg.CornerRadius = 8;
        bg.OutlineThickness = 2;
        bg.OutlineColor = UITheme.PanelLine;
        var banner = strip.AddComponent<DesktopAdBanner>();
        banner.Position = position;
        banner.Size = size;
        banner.Root = canvas.SceneObject;

        var badge = Child(rt.Transform, "AdBadge").Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(34, 22));
        var badgeImage = badge.SceneObject.AddComponent<Image>();
        badgeImage.Color = UITheme.Gold;
        badgeImage.Shape = ImageShape.Pill;
        badgeImage.RaycastTarget = false;
        Text(badge, "AD", 14, UITheme.Ink, true);
        var text = Child(rt.Transform, "Marking").Place(new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(size.Width - 58, size.Height - 8));
        Text(text, "<b>Sample banner</b>  <color=#5C6178>Brastel desktop test network</color>", 15, UITheme.Ink, false).Alignment = TextAnchor.MiddleLeft;
        return banner;
    }

    public void OnPointerClick(PointerEventData eventData) => DesktopAdNetwork.OnBannerClicked();
}
