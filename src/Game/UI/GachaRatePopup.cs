/*
 * Shows the common, rare and epic chances of either the gold or the diamond summon. Build lays out
 * the card with a "Gold" title and three rows at "0%", keeping the rate label of each row; Init
 * then picks the summon's config from the gacha manager and writes title and rates into those
 * labels. It should run each time the sheet is opened, since the texts stay as they were last
 * written. The OK button and the back key both close the view.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Orvik;

namespace Brastel;

/// <summary>The rate sheet of one summon: the chance of each rarity, as a percentage.</summary>
public class GachaRatePopup : BaseUIView
{
    internal Label? _title;
    internal Label? _commonRateTMP;
    internal Label? _rareRateTMP;
    internal Label? _epicRateTMP;
    internal Button? _backButton;
    internal Transform? _card;

    /// <summary>
    /// This and the three rate properties read the label's current text, or give an empty string
    /// when the label is missing.
    /// </summary>
    public string Title => _title ? _title.Text : "";
    public string CommonRate => _commonRateTMP ? _commonRateTMP.Text : "";
    public string RareRate => _rareRateTMP ? _rareRateTMP.Text : "";
    public string EpicRate => _epicRateTMP ? _epicRateTMP.Text : "";

    protected override void Awake()
    {
        if (_backButton) _backButton.OnClick.AddListener(() =>
        {
            GameSound.PlayButtonSFX();
            CloseSelf(false);
        });
    }

    public override void OnOpen() => ShellLook.PopIn(CanvasGroup, _card);

    public override void HandleOnKeyBack() => CloseSelf(false);

    public void Init(bool isDiamond)
    {
        var gacha = GachaManager.I;
        // Without a manager the texts stay as they are, either from Build or from the previous
        // Init.
        if (!gacha) return;
        // GetConfig is asked with the flag turned round: true selects the gold summon there, while
        // true selects diamond here.
        var config = gacha.GetConfig(!isDiamond);
        if (_title) _title.Text = isDiamond ? "Diamond" : "Gold";
        SetRate(_commonRateTMP, config.commonRate);
        SetRate(_rareRateTMP, config.rareRate);
        SetRate(_epicRateTMP, config.epicRate);
    }

    private static void SetRate(Label? label, float rate)
    {
        // Rates are fractions of one. The float 0.7 widens to about 0.69999999, times 100 gives
        // 69.999999, and rounding to four places gives 70, shown as "70%". The format drops
        // trailing zeros, so 0.125 reads "12.5%", and the invariant culture keeps the decimal
        // point in every locale.
        if (label) label.Text = Math.Round((double)rate * 100.0, 4).ToString("0.####", CultureInfo.InvariantCulture) + "%";
    }

    public static GachaRatePopup Build()
    {
        var view = ViewBuilder.View<GachaRatePopup>(nameof(GachaRatePopup), EUILayer.Popup);
        view.SceneObject.AddComponent<CanvasGroup>();
        var t = view.Transform;
        UIFactory.Backdrop(t, "Background");
        var card = ShellLook.Card(t, "Card", new Vector2(440, 420));
        view._card = card.Transform;
        view._title = ShellLook.Ribbon(card.Transform, "Gold", UITheme.Orange, UITheme.OrangeLip, 280);
        var heading = UIFactory.Label(card.Transform, "Heading", "Summon rates", 28, UITheme.InkSoft, bold: true);
        heading.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(360, 40), new Vector2(0.5f, 0));

        // Rows are 58 high and 70 apart, leaving gaps of 12; the last ends at 302 and the button
        // starts at 314 on the 420-high card, so a fourth row needs a taller card.
        view._commonRateTMP = RateRow(card.Transform, "Common", 0, 104);
        view._rareRateTMP = RateRow(card.Transform, "Rare", 1, 174);
        view._epicRateTMP = RateRow(card.Transform, "Epic", 2, 244);

        view._backButton = UIFactory.Button(card.Transform, "BackButton", "OK", ButtonStyle.Green, 34);
        view._backButton.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(220, 76), new Vector2(0.5f, 1));
        return view;
    }

    /// <summary>
    /// The tier picks the palette colour shared by the outline, the gem and the figure. Only the
    /// rate label is returned, because the rest of the row does not change after Build.
    /// </summary>
    private static Label RateRow(Transform card, string name, int tier, float y)
    {
        var row = UIFactory.Panel(card, name, UITheme.Paper, 20, shadow: false);
        row.OutlineThickness = 3;
        row.OutlineColor = RarityPalette.Main(tier);
        row.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(360, 58), new Vector2(0.5f, 0));
        var gem = UIFactory.Panel(row.Transform, "Gem", RarityPalette.Main(tier), 14, shadow: false);
        gem.Shape = ImageShape.Pill;
        gem.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(28), new Vector2(0, 0.5f));
        var label = UIFactory.Label(row.Transform, "Name", name, 28, UITheme.Ink, bold: true, align: TextAnchor.MiddleLeft);
        label.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(58, 0), new Vector2(180, 44), new Vector2(0, 0.5f));
        var rate = UIFactory.Label(row.Transform, "Rate", "0%", 30, RarityPalette.Main(tier), bold: true, align: TextAnchor.MiddleRight);
        rate.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(130, 44), new Vector2(1, 0.5f));
        rate.OutlineColor = UITheme.Darken(RarityPalette.Main(tier), 0.45f);
        rate.OutlineWidth = 1.5f;
        return rate;
    }
}
