/*
 * Presents a summon draw as one timed sequence. Init clears what the last draw left and picks the
 * single large card or the ten small ones; the chosen reveal method fills the cards, queues their
 * flips on real time and hands the sequence to EndWithClose, which adds the return of the close
 * button. The running sequence is kept in _reveal, so that a new Init or OnClose can kill it
 * before its callbacks fire.
 */
using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;
using Engine.Maths;
using Orvik;

namespace Brastel;

/// <summary>
/// The summon result: the drawn cards flip open one after another (a ten-draw lands on shuffled slots), then the
/// close button fades in and takes touches.
/// </summary>
public class GachaPopup : BaseUIView
{
    public const float REVEAL_STEP = 0.25f;

    internal Button? _closeButton;
    internal CanvasGroup? _closeButtonCG;
    internal List<GachaCardView> _gachaCardViews = new();
    internal GachaCardView? _singleGachaCardView;
    internal SoundSO? _gachaSoundSO;
    /// <summary>
    /// Holds the title, cards and button but not the backdrop, so the opening animation moves only
    /// the content.
    /// </summary>
    internal Transform? _panel;
    private Sequence? _reveal;

    public IReadOnlyList<GachaCardView> Cards => _gachaCardViews;
    public GachaCardView? SingleCard => _singleGachaCardView;
    public Button? CloseButton => _closeButton;
    public CanvasGroup? CloseGroup => _closeButtonCG;

    protected override void Awake()
    {
        if (_closeButton) _closeButton.OnClick.AddListener(() =>
        {
            GameSound.PlayButtonSFX();
            CloseSelf(false);
        });
    }

    public override void OnOpen() => ShellLook.PopIn(CanvasGroup, _panel);

    public override void OnClose()
    {
        base.OnClose();
        _reveal?.Kill();
        _reveal = null;
    }

    /// <summary>
    /// One unit takes the large card; any other count goes to the small ones. An empty list shows
    /// no card and gives the button back after the first 0.25 s.
    /// </summary>
    public void Init(List<UnitConfigData> unitConfigDatas)
    {
        _reveal?.Kill();
        foreach (var card in _gachaCardViews) card.SceneObject.SetActive(false);
        if (_singleGachaCardView) _singleGachaCardView.SceneObject.SetActive(false);
        if (_closeButtonCG)
        {
            _closeButtonCG.Alpha = 0f;
            _closeButtonCG.BlocksRaycasts = false;
            // Hidden by alpha alone the button could still be pressed, so its touches are switched
            // off as well until EndWithClose restores them.
            _closeButtonCG.Interactable = false;
        }
        if (unitConfigDatas.Count == 1) RevealSingle(unitConfigDatas[0]);
        else RevealTen(unitConfigDatas);
    }

    private void RevealSingle(UnitConfigData unit)
    {
        var card = _singleGachaCardView!;
        var tr = card.Transform;
        // Read before X is zeroed, because this is the width the flip must open to: 1.35 as built.
        float scaleX = tr.LocalScale.X;
        card.Init(unit);
        tr.LocalScale = tr.LocalScale with { X = 0f };
        card.SceneObject.SetActive(true);
        PlayReveal();
        var seq = Tween.Sequence().SetUnscaled().SetTarget(this);
        seq.AppendInterval(REVEAL_STEP);
        seq.Append(tr.TweenScaleX(scaleX, REVEAL_STEP).SetEase(Ease.OutBack));
        EndWithClose(seq);
        _reveal = seq;
    }

    private void RevealTen(List<UnitConfigData> units)
    {
        var seq = Tween.Sequence().SetUnscaled().SetTarget(this);
        seq.AppendInterval(REVEAL_STEP);
        // Shuffles the list in place while each card keeps its screen position, so units[i] lands
        // on a random slot. Cards exposes this shuffled order, in which entry i still matches
        // drawn unit i.
        _gachaCardViews.Shuffle();
        // Units beyond the number of cards are not shown.
        int n = Math.Min(units.Count, _gachaCardViews.Count);
        for (int i = 0; i < n; i++)
        {
            var card = _gachaCardViews[i];
            var tr = card.Transform;
            card.Init(units[i]);
            float scaleX = tr.LocalScale.X;
            tr.LocalScale = tr.LocalScale with { X = 0f };
            // Every card is activated at once but with zero width, so it stays unseen until its
            // own flip.
            card.SceneObject.SetActive(true);
            // Steps are appended one after another: card i starts at 0.25 * (i + 1) s, so ten
            // cards finish at 2.75 s. The sound plays on even i only, five times for ten cards,
            // half a second apart.
            if (i % 2 == 0) seq.AppendCallback(PlayReveal);
            seq.Append(tr.TweenScaleX(scaleX, REVEAL_STEP).SetEase(Ease.OutBack));
        }
        EndWithClose(seq);
        _reveal = seq;
    }

    private void EndWithClose(Sequence seq)
    {
        // Queued ahead of the fade, so the button already takes presses while it is still fading
        // in.
        seq.AppendCallback(() =>
        {
            if (!_closeButtonCG) return;
            _closeButtonCG.BlocksRaycasts = true;
            _closeButtonCG.Interactable = true;
        });
        if (_closeButtonCG) seq.Append(_closeButtonCG.TweenFade(1.5f, 1f));
    }

    private void PlayReveal()
    {
        var sound = SoundManager.I;
        if (!sound) return;
        // Looked up at the first play and kept for later ones.
        if (!_gachaSoundSO) _gachaSoundSO = SoundRecords.Get(SoundLibrary.SummonReveal);
        sound.PlaySFX(_gachaSoundSO, false, 1f, 1f, false, false, 0f);
    }

    public static GachaPopup Build()
    {
        var view = ViewBuilder.View<GachaPopup>(nameof(GachaPopup), EUILayer.Popup);
        view.SceneObject.AddComponent<CanvasGroup>();
        var t = view.Transform;
        var dim = UIFactory.Backdrop(t, "Background", new Color(0.04f, 0.05f, 0.14f, 0.86f));
        var rays = UIFactory.Icon(dim.Transform, "Rays", IconFactory.Glow(128), new Vector2(760));
        rays.Color = new Color(0.55f, 0.45f, 1f, 0.35f);
        rays.RectTransform.Place(new Vector2(0.5f), new Vector2(0, -40), new Vector2(760), new Vector2(0.5f));

        var panel = UIFactory.Element(t, "Panel");
        panel.Stretch();
        view._panel = panel.Transform;
        var title = UIFactory.Title(panel.Transform, "Title", "SUMMON RESULT", 50);
        title.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 168), new Vector2(480, 70), new Vector2(0.5f, 0));
        title.Color = UITheme.Gold;

        view._singleGachaCardView = GachaCardView.Build(panel.Transform, "SingleCard", 1.35f);
        view._singleGachaCardView.RectTransform.Place(new Vector2(0.5f), new Vector2(0, -30), new Vector2(180, 270), new Vector2(0.5f));

        const float scale = 0.5f, cellW = 100f, cellH = 160f;
        for (int i = 0; i < 10; i++)
        {
            int col = i % 5, row = i / 5;
            var card = GachaCardView.Build(panel.Transform, "Card" + i, scale);
            // Five columns and two rows around the centre: x runs from -200 to 200, and the rows
            // sit at y -130 and 70. Card 7 is column 2, row 1, at (0, 70). Cards drawn at 90 by
            // 135 leave gaps of 10 across and 65 down.
            card.RectTransform.Place(new Vector2(0.5f), new Vector2((col - 2) * cellW, (row - 0.5f) * cellH * 1.25f - 30), new Vector2(180, 270), new Vector2(0.5f));
            view._gachaCardViews.Add(card);
        }

        var close = UIFactory.Button(panel.Transform, "CloseButton", "OK", ButtonStyle.Green, 38);
        close.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(260, 84), new Vector2(0.5f, 1));
        view._closeButton = close;
        // A group of its own lets the button be hidden and blocked apart from the view's group,
        // which the opening animation uses.
        view._closeButtonCG = close.SceneObject.AddComponent<CanvasGroup>();
        return view;
    }
}
