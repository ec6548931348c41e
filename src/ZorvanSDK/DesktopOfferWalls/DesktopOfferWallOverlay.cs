/*
 * Shows one page of offers and tracks how far each has got. DesktopOfferWall.Open creates it
 * through Create, which copies the content and builds a row per offer. A press goes through
 * OnOffer to DesktopOfferWall.Complete, which sends the credit and reports back through
 * SetOfferState, first as crediting and then as done or failed. The rows, looked up by offer id,
 * hold the state; the offers themselves are not changed. Closing is also left to DesktopOfferWall,
 * which destroys the page and runs OnClosed after the sent credits have been answered.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Maths;

namespace Zorvan.DesktopOfferWalls;

/// <summary>
/// The desktop offer wall on screen: an opaque full-window page (it takes every press) listing the offers the
/// backend pays for, each with its reward and a button that completes it (or marked done once paid), and a close
/// button. What an offer pays is credited by the backend; the page only shows whether the credit was taken.
/// </summary>
public sealed class DesktopOfferWallOverlay : Component
{
    /// <summary>
    /// Below the advert overlay's 1000, so a full-window advert covers the wall.
    /// </summary>
    public const int SortOrder = 990;
    /// <summary>Offer rows that fit between the banner and the note; a longer list shows its first ones.</summary>
    public const int MaxRows = 6;

    /// <summary>
    /// An offer goes from Open to Crediting, then to Done or Failed. Failed can go back to
    /// Crediting by another press, while Done is final on this page. Open must stay first, because
    /// a new row starts with the enum's zero value.
    /// </summary>
    public enum OfferState { Open, Crediting, Done, Failed }

    private sealed class Row
    {
        public required Button Button;
        public required Image Face;
        public required Label Caption;
        public OfferState State;
    }

    /// <summary>
    /// Filled by BuildRow, one entry for each offer shown. Ids must be unique on a page, since a
    /// later row with the same id replaces the earlier one here.
    /// </summary>
    private readonly Dictionary<string, Row> _rows = new(StringComparer.Ordinal);

    /// <summary>
    /// Sent along with every offer completed on this page, so all its credits go to the same
    /// ticket.
    /// </summary>
    public OfferWallTicket Ticket { get; private set; } = null!;
    /// <summary>The offers on the page, in order.</summary>
    public IReadOnlyList<SampleOffer> Offers { get; private set; } = [];
    public string Title { get; private set; } = "";
    /// <summary>
    /// Only stored here. DesktopOfferWall.Close reads it before destroying the page and posts it
    /// once focus is back, so it runs after the page has gone.
    /// </summary>
    internal Action OnClosed { get; private set; } = () => { };
    public Button CloseButton { get; private set; } = null!;

    /// <summary>
    /// Throws for an offer without a row, such as the seventh of a longer list; SetOfferState
    /// ignores such an offer instead.
    /// </summary>
    public OfferState StateOf(SampleOffer offer) => _rows[offer.Id].State;

    /// <summary>Presses an offer's button (the player did what it asks).</summary>
    public void CompleteOffer(SampleOffer offer) => _rows[offer.Id].Button.Press();

    /// <summary>
    /// Does nothing unless this is the wall on screen, so a second call has no effect. Credits
    /// already sent carry on after the page is gone.
    /// </summary>
    public void Close() => DesktopOfferWall.Close(this);

    /// <summary>
    /// Call it through DesktopOfferWall.Open, which keeps to one wall at a time and takes the focus
    /// away. The properties must be set before Build, which reads Title and Offers.
    /// </summary>
    internal static DesktopOfferWallOverlay Create(string title, OfferWallContent content, Action onClosed)
    {
        var canvas = ScreenCanvas.Create("Desktop Offer Wall", SortOrder);
        EngineObject.KeepAcrossLoads(canvas.SceneObject);
        var overlay = canvas.SceneObject.AddComponent<DesktopOfferWallOverlay>();
        overlay.Title = title;
        overlay.Ticket = content.Ticket;
        // A list of eight offers shows the first six. ToList gives the page its own list, so the
        // rows and Offers stay in step.
        overlay.Offers = content.Offers.Take(MaxRows).ToList();
        overlay.OnClosed = onClosed;
        overlay.Build(canvas.Transform);
        return overlay;
    }

    internal void SetOfferState(SampleOffer offer, OfferState state)
    {
        if (!_rows.TryGetValue(offer.Id, out var row)) return;
        row.State = state;
        (string text, Color face, bool on) = state switch
        {
            OfferState.Crediting => ("...", UITheme.Disabled, false),
            OfferState.Done => ("DONE", UITheme.Blue, false),
            OfferState.Failed => ("RETRY", UITheme.Orange, true),
            _ => ("GO", UITheme.Green, true),
        };
        // Caption, colour and pressability change together, so a row always looks like its state.
        // The shadow is derived from the face colour and must be set again with it.
        row.Caption.Text = text;
        row.Face.Color = face;
        row.Face.ShadowColor = UITheme.Darken(face, 0.3f);
        row.Button.Interactable = on;
    }

    /// <summary>
    /// Complete marks the row as crediting before it sends anything, so a second press during the
    /// request stops at this check and no second credit goes out. A failed offer passes and is sent
    /// again.
    /// </summary>
    private void OnOffer(SampleOffer offer)
    {
        var row = _rows[offer.Id];
        if (row.State is OfferState.Crediting or OfferState.Done) return;
        DesktopOfferWall.Complete(this, offer);
    }

    private void Build(Transform root)
    {
        // The page image keeps its presses, which is what stops them from reaching the game
        // underneath.
        var page = UIFactory.Fill(root, "Page").SceneObject.AddComponent<Image>();
        page.Color = Color.Hex("#3A2A6E");
        page.GradientBottom = Color.Hex("#1E1842");
        page.CornerRadius = 0;

        var header = UIFactory.Element(root, "Header");
        header.AnchorMin = new Vector2(0, 0);
        header.AnchorMax = new Vector2(1, 0);
        header.Pivot = new Vector2(0.5f, 0);
        header.SizeDelta = new Vector2(0, 120);
        var headerImage = header.SceneObject.AddComponent<Image>();
        headerImage.Color = new Color(0, 0, 0, 0.28f);
        headerImage.CornerRadius = 0;
        headerImage.RaycastTarget = false;
        var title = UIFactory.Title(header.Transform, "Title", Title, 44);
        // Offsets count from the header's middle at 60, downwards: the title spans 18 to 74 and
        // the marking below it 76 to 104, within the height of 120.
        title.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(28, -14), new Vector2(380, 56), new Vector2(0, 0.5f));
        title.Alignment = TextAnchor.MiddleLeft;
        title.ShrinkToFit = true;
        var sub = UIFactory.Label(header.Transform, "Marking", "Sample offers of the desktop test wall", 20, new Color(1, 1, 1, 0.7f), align: TextAnchor.MiddleLeft);
        sub.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(30, 30), new Vector2(400, 28), new Vector2(0, 0.5f));
        sub.ShrinkToFit = true;
        CloseButton = UIFactory.IconButton(header.Transform, "Close", IconFactory.Symbol(SymbolIcon.Close), ButtonStyle.Red, 64);
        CloseButton.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(64), new Vector2(1, 0.5f));
        CloseButton.OnClick.AddListener(Close);

        var banner = UIFactory.Panel(root, "Banner", UITheme.Gold, 26);
        banner.ShadowColor = UITheme.GoldDeep;
        banner.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(484, 96), new Vector2(0.5f, 0));
        var gem = UIFactory.Icon(banner.Transform, "Diamond", IconFactory.Diamond(96), new Vector2(70));
        gem.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(70), new Vector2(0, 0.5f));
        var pitch = UIFactory.Label(banner.Transform, "Pitch", "<b>Earn free diamonds!</b>\nComplete an offer below.", 24, UITheme.Ink, align: TextAnchor.MiddleLeft);
        pitch.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(104, 0), new Vector2(360, 80), new Vector2(0, 0.5f));
        pitch.ShrinkToFit = true;

        // The banner ends at 150 + 96 = 246, which leaves a gap of 26 before the first row.
        float y = 272;
        foreach (var offer in Offers)
        {
            BuildRow(root, offer, y);
            // Offers the backend lists as already paid start with a disabled button. This has to
            // follow BuildRow, as the state is set on the row it registers.
            if (offer.Done) SetOfferState(offer, OfferState.Done);
            // A card of 112 plus a gap of 16. The sixth row starts at 272 + 5 * 128 = 912 and ends
            // at 1024.
            y += 128;
        }

        var note = UIFactory.Label(root, "Note", "Nothing here is real: completing an offer asks the rewards server to credit the diamonds.", 18,
            new Color(1, 1, 1, 0.6f));
        // Hangs from the bottom edge and takes up the last 96 units (56 high, 40 clear), so six
        // full rows stay off it only from a canvas height of 1120. Raising MaxRows needs 128 more
        // for each row.
        note.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(460, 56), new Vector2(0.5f, 1));
        note.ShrinkToFit = true;
    }

    /// <summary>
    /// Builds the card with its top edge at y and registers its row; everything inside is placed
    /// relative to the card.
    /// </summary>
    private void BuildRow(Transform root, SampleOffer offer, float y)
    {
        var card = UIFactory.Panel(root, "Offer " + offer.Id, UITheme.Paper, 24);
        card.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(484, 112), new Vector2(0.5f, 0));
        var badge = UIFactory.Panel(card.Transform, "Badge", UITheme.Purple, 20, shadow: false);
        badge.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(80), new Vector2(0, 0.5f));
        badge.RaycastTarget = false;
        var star = UIFactory.Icon(badge.Transform, "Icon", IconFactory.Symbol(SymbolIcon.Star), new Vector2(50));
        star.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(50), new Vector2(0.5f));

        var name = UIFactory.Label(card.Transform, "Title", offer.Title, 26, UITheme.Ink, bold: true, align: TextAnchor.MiddleLeft);
        // The text column runs from 108 to 338, and the button starts at 484 - 16 - 120 = 348.
        // Longer texts shrink rather than run under the button.
        name.RectTransform.Place(new Vector2(0, 0), new Vector2(108, 14), new Vector2(230, 36), new Vector2(0, 0));
        name.ShrinkToFit = true;
        var task = UIFactory.Label(card.Transform, "Task", offer.Task, 19, UITheme.InkSoft, align: TextAnchor.MiddleLeft);
        task.RectTransform.Place(new Vector2(0, 0), new Vector2(108, 50), new Vector2(230, 24), new Vector2(0, 0));
        task.ShrinkToFit = true;
        var reward = UIFactory.Label(card.Transform, "Reward", "+" + offer.Amount.ToString(CultureInfo.InvariantCulture), 22, UITheme.Purple, bold: true, align: TextAnchor.MiddleLeft);
        reward.RectTransform.Place(new Vector2(0, 0), new Vector2(136, 76), new Vector2(100, 28), new Vector2(0, 0));
        var small = UIFactory.Icon(card.Transform, "Diamond", IconFactory.Diamond(48), new Vector2(26));
        small.RectTransform.Place(new Vector2(0, 0), new Vector2(108, 77), new Vector2(26), new Vector2(0, 0));

        var button = UIFactory.Button(card.Transform, "Go", "GO", ButtonStyle.Green, 30);
        button.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(120, 66), new Vector2(1, 0.5f));
        // Each call captures its own offer, so every button completes the offer of its own row.
        button.OnClick.AddListener(() => OnOffer(offer));
        // State is left at Open, which matches the green GO button just built; a change to the
        // look of an open offer has to be made both there and in SetOfferState.
        _rows[offer.Id] = new Row
        {
            Button = button,
            Face = (Image)button.TargetGraphic!,
            Caption = button.SceneObject.GetComponentInChildren<Label>()!,
        };
    }
}
