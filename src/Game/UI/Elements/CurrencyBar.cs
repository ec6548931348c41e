using System.Numerics;
using Engine;
using Engine.UI;
using Orvik;

namespace Brastel;

/// <summary>The gold counter: shows the displayed gold (which lags while coins fly in); "+" opens the shop on the main menu.</summary>
public class CurrencyBar : Component
{
    internal Label? _tmp;
    internal RectTransform? _iconRectTf;
    internal Button? _plusButton;

    public int Value { get; set; }

    /// <summary>Screen position of the coin icon, where coin flights end.</summary>
    public Vector2 IconPostion => _iconRectTf ? _iconRectTf.ScreenPosition : Vector2.Zero;

    public RectTransform? IconRect => _iconRectTf;

    protected override void Awake()
    {
        if (_plusButton) _plusButton.OnClick.AddListener(OnPlus);
    }

    protected override void OnEnable()
    {
        var user = UserData.I;
        UpdateText(user ? user.DisplayCurrency : 0);
        UserData.OnDisplayCurrencyChanged += UpdateText;
    }

    protected override void OnDisable() => UserData.OnDisplayCurrencyChanged -= UpdateText;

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

    public static CurrencyBar Build(Transform parent)
    {
        var (label, icon, plus) = ShellLook.Counter(parent, nameof(CurrencyBar), IconFactory.Coin());
        var bar = label.Transform.Parent!.SceneObject.AddComponent<CurrencyBar>();
        bar._tmp = label;
        bar._iconRectTf = icon.RectTransform;
        bar._plusButton = plus;
        return bar;
    }
}
