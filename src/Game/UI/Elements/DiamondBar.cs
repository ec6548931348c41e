using System.Numerics;
using Engine;
using Engine.UI;

namespace Brastel;

/// <summary>The diamond counter: the rewards bridge's diamond count; "+" opens the shop on the main menu.</summary>
public class DiamondBar : Component
{
    internal Label? _tmp;
    internal RectTransform? _iconRectTf;
    internal Button? _plusButton;

    public int Value { get; set; }

    public Vector2 IconPostion => _iconRectTf ? _iconRectTf.ScreenPosition : Vector2.Zero;

    protected override void Awake()
    {
        if (_plusButton) _plusButton.OnClick.AddListener(OnPlus);
    }

    protected override void OnEnable()
    {
        var bridge = ZorvanSDKAdapter.I;
        UpdateText(bridge ? bridge.Diamond : 0);
        ZorvanSDKAdapter.OnDiamondChanged += UpdateText;
    }

    protected override void OnDisable() => ZorvanSDKAdapter.OnDiamondChanged -= UpdateText;

    public void UpdateText(int coin)
    {
        Value = coin;
        if (_tmp) _tmp.Text = GameInfo.FormatNumber(coin);
    }

    private void OnPlus()
    {
        GameSound.PlayButtonSFX();
        CurrencyBar.OpenShop();
    }

    public static DiamondBar Build(Transform parent)
    {
        var (label, icon, plus) = ShellLook.Counter(parent, nameof(DiamondBar), IconFactory.Diamond());
        var bar = label.Transform.Parent!.SceneObject.AddComponent<DiamondBar>();
        bar._tmp = label;
        bar._iconRectTf = icon.RectTransform;
        bar._plusButton = plus;
        return bar;
    }
}
