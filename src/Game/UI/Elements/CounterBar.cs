using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Painting;
using Orvik;

namespace Brastel;

/// <summary>
/// A currency counter of the top bars: the figure on a pill, its icon (where coin flights end) and a "+" that
/// opens the shop on the main menu. The gold and diamond counters differ only in the figure they follow.
/// </summary>
public abstract class CounterBar : Component
{
    internal Label? _tmp;
    internal RectTransform? _iconRectTf;
    internal Button? _plusButton;

    public int Value { get; set; }

    /// <summary>Screen position of the icon, where coin flights end.</summary>
    public Vector2 IconPostion => _iconRectTf ? _iconRectTf.ScreenPosition : Vector2.Zero;

    protected override void Awake()
    {
        if (_plusButton) _plusButton.OnClick.AddListener(OnPlus);
    }

    public void UpdateText(int coin)
    {
        Value = coin;
        if (_tmp) _tmp.Text = GameInfo.FormatNumber(coin);
    }

    private void OnPlus()
    {
        GameSound.PlayButtonSFX();
        OpenShop();
    }

    /// <summary>Switches the main menu to its shop tab when the main menu is shown; elsewhere nothing.</summary>
    internal static void OpenShop()
    {
        var ui = UIManager.I;
        if (ui && ui.IsSpecificViewShown(nameof(MainMenu), out var view) && view is MainMenu menu) menu.ChangeTab(ETabType.Shop);
    }

    /// <summary>A counter pill named after the counter's own type, with the counter on it.</summary>
    protected static T Build<T>(Transform parent, Sprite icon) where T : CounterBar, new()
    {
        var (label, image, plus) = ShellLook.Counter(parent, typeof(T).Name, icon);
        var bar = label.Transform.Parent!.SceneObject.AddComponent<T>();
        bar._tmp = label;
        bar._iconRectTf = image.RectTransform;
        bar._plusButton = plus;
        return bar;
    }
}
