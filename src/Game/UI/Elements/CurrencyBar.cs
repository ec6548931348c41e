using Engine;
using Engine.UI;

namespace Brastel;

/// <summary>The gold counter: shows the displayed gold (which lags while coins fly in); "+" opens the shop on the main menu.</summary>
public class CurrencyBar : CounterBar
{
    public RectTransform? IconRect => _iconRectTf;

    protected override void OnEnable()
    {
        var user = UserData.I;
        UpdateText(user ? user.DisplayCurrency : 0);
        UserData.OnDisplayCurrencyChanged += UpdateText;
    }

    protected override void OnDisable() => UserData.OnDisplayCurrencyChanged -= UpdateText;

    public static CurrencyBar Build(Transform parent) => Build<CurrencyBar>(parent, IconFactory.Coin());
}
