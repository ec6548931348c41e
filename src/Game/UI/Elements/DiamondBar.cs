using Engine;
using Engine.UI;

namespace Brastel;

/// <summary>The diamond counter: the rewards bridge's diamond count; "+" opens the shop on the main menu.</summary>
public class DiamondBar : CounterBar
{
    protected override void OnEnable()
    {
        var bridge = ZorvanSDKAdapter.I;
        UpdateText(bridge ? bridge.Diamond : 0);
        ZorvanSDKAdapter.OnDiamondChanged += UpdateText;
    }

    protected override void OnDisable() => ZorvanSDKAdapter.OnDiamondChanged -= UpdateText;

    public static DiamondBar Build(Transform parent) => Build<DiamondBar>(parent, IconFactory.Diamond());
}
