using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Maths;

namespace Brastel;

/// <summary>
/// The Shop tab of the main menu: the store page (free offers and offer walls) and the summon page side by
/// side, switched by two buttons with a slide. It always opens on the store page.
/// </summary>
public class ShopTab : Component
{
    public const string CLIP_LEFT = "ShopTab_Left";
    public const string CLIP_MOVE_LEFT = "ShopTab_MoveLeft";
    public const string CLIP_RIGHT = "ShopTab_Right";
    public const string CLIP_MOVE_RIGHT = "ShopTab_MoveRight";

    internal Button? _storeButton;
    internal Button? _summonButton;
    internal SceneObject? _storeButtonBlackOverlay;
    internal SceneObject? _summonButtonBlackOverlay;
    internal SlideAnimation? _animation;
    internal StoreTab? _storeTab;
    internal SummonTab? _summonTab;
    private bool _isStore = true;

    public bool IsStore => _isStore;
    public StoreTab? Store => _storeTab;
    public SummonTab? Summon => _summonTab;

    protected override void Awake()
    {
        if (_storeButton) _storeButton.OnClick.AddListener(() => SwitchTab(true, false));
        if (_summonButton) _summonButton.OnClick.AddListener(() => SwitchTab(false, false));
    }

    protected override void OnEnable() => SwitchTab(true, true);

    public void SwitchTab(bool isStore, bool immediately)
    {
        if (isStore == _isStore) return;
        GameSound.PlayButtonSFX();
        _isStore = isStore;
        if (_storeButtonBlackOverlay) _storeButtonBlackOverlay.SetActive(!isStore);
        if (_summonButtonBlackOverlay) _summonButtonBlackOverlay.SetActive(isStore);
        if (!_animation) return;
        _animation.Play(isStore ? (immediately ? CLIP_LEFT : CLIP_MOVE_LEFT) : (immediately ? CLIP_RIGHT : CLIP_MOVE_RIGHT));
    }

    /// <summary>
    /// Builds the tab's page in the main menu's page frame: the two page buttons on top, the two pages below.
    /// <paramref name="currencyBar"/> is the gold counter where free gold flies to.
    /// </summary>
    public static ShopTab Build(Transform parent, CurrencyBar? currencyBar)
    {
        var frame = ShellLook.Page(parent, "ShopPage");
        var tab = frame.SceneObject.AddComponent<ShopTab>();
        var root = frame.Transform;

        // The two page buttons, a segmented pill; the page not shown is darkened.
        var bar = UIFactory.Panel(root, "PageButtons", new Color(0.16f, 0.2f, 0.36f, 0.16f), 34, shadow: false);
        bar.Shape = ImageShape.Pill;
        bar.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(424, 72), new Vector2(0.5f, 0));
        (tab._storeButton, tab._storeButtonBlackOverlay) = PageButton(bar.Transform, "StoreButton", "STORE", ButtonStyle.Orange, -104);
        (tab._summonButton, tab._summonButtonBlackOverlay) = PageButton(bar.Transform, "SummonButton", "SUMMON", ButtonStyle.Purple, 104);
        tab._storeButtonBlackOverlay.SetActive(false);

        // Both pages in one strip two pages wide; the clips slide it by one page.
        var viewport = UIFactory.Element(root, "Pages");
        viewport.Stretch();
        viewport.OffsetMin = new Vector2(4, 94);
        viewport.OffsetMax = new Vector2(-4, -6);
        viewport.SceneObject.AddComponent<RectMask>();
        var strip = UIFactory.Element(viewport.Transform, "Strip");
        strip.AnchorMin = new Vector2(0, 0);
        strip.AnchorMax = new Vector2(2, 1);
        strip.OffsetMin = strip.OffsetMax = Vector2.Zero;

        tab._storeTab = StoreTab.Build(Page(strip.Transform, "StorePage", 0), currencyBar);
        tab._summonTab = SummonTab.Build(Page(strip.Transform, "SummonPage", 0.5f), tab);

        var anim = frame.SceneObject.AddComponent<SlideAnimation>();
        anim._target = strip;
        anim.AddClip(CLIP_LEFT, 0, animated: false);
        anim.AddClip(CLIP_MOVE_LEFT, 0, animated: true);
        anim.AddClip(CLIP_RIGHT, 1, animated: false);
        anim.AddClip(CLIP_MOVE_RIGHT, 1, animated: true);
        tab._animation = anim;
        return tab;
    }

    private static Transform Page(Transform strip, string name, float from)
    {
        var page = UIFactory.Element(strip, name);
        page.AnchorMin = new Vector2(from, 0);
        page.AnchorMax = new Vector2(from + 0.5f, 1);
        page.OffsetMin = page.OffsetMax = Vector2.Zero;
        return page.Transform;
    }

    private static (Button, SceneObject) PageButton(Transform bar, string name, string caption, ButtonStyle style, float x)
    {
        var button = UIFactory.Button(bar, name, caption, style, 30);
        button.RectTransform.Place(new Vector2(0.5f), new Vector2(x, -2), new Vector2(196, 58), new Vector2(0.5f));
        ((Image)button.TargetGraphic!).Shape = ImageShape.Pill;
        var dark = UIFactory.Panel(button.Transform, "BlackOverlay", new Color(0.04f, 0.06f, 0.16f, 0.5f), 29, shadow: false);
        dark.Shape = ImageShape.Pill;
        dark.RaycastTarget = false;
        dark.RectTransform.Stretch();
        dark.RectTransform.OffsetMax = new Vector2(0, 6);
        return (button, dark.SceneObject);
    }
}
