/*
 * Runs one sample advert from countdown to close. DesktopAdOverlay.Create stores the kind and
 * length, builds the widgets once and refreshes them; after that the frame update takes real time
 * off the countdown and Refresh carries the remaining time into the bar, the texts and the two
 * buttons. When the time reaches zero the advert becomes earned, which swaps the skip button for
 * the close button and freezes the moment of earning. Both buttons, and destruction of the
 * component, report to DesktopAdNetwork.OnClosed, so a close followed by destruction reports the
 * same advert twice.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Maths;
using static Zorvan.DesktopAds.DesktopAdWidgets;

namespace Zorvan.DesktopAds;

/// <summary>
/// A full-window sample advert: an opaque backdrop over everything (it takes every press), a clearly marked
/// creative, a countdown on real time and a close button once it has run out. A rewarded one is earned when
/// its countdown ends; its small skip button closes it before that, unrewarded.
/// </summary>
public sealed class DesktopAdOverlay : Component
{
    /// <summary>
    /// Higher than the offer wall's 990, so an advert that starts while a wall is up lies over it.
    /// </summary>
    public const int SortOrder = 1000;

    private Label _countdown = null!;
    private Image _progress = null!;
    private Label _status = null!;
    private SceneObject _skip = null!;
    private SceneObject _close = null!;
    /// <summary>
    /// Both in real seconds; _left runs from _duration down to exactly 0 and is clamped there.
    /// </summary>
    private float _duration, _left;
    /// <summary>
    /// The whole second last written to the labels. It starts at -1, which no countdown gives, so
    /// the first Refresh fills in the texts that Build leaves empty.
    /// </summary>
    private int _shownSeconds = -1;

    public bool IsRewarded { get; private set; }
    public AdRewardTicket? Ticket { get; private set; }
    /// <summary>The countdown has run out: the advert was watched (a rewarded one is earned).</summary>
    public bool IsEarned { get; private set; }
    /// <summary>
    /// The moment the countdown ended, not the moment of closing; it means something only once
    /// IsEarned is true.
    /// </summary>
    public DateTime EarnedUtc { get; private set; }
    public float SecondsLeft => _left;

    /// <summary>
    /// Needs Build to have run. The button exists from the start, but its object stays inactive
    /// until the advert is earned.
    /// </summary>
    public Button CloseButton => _close.GetComponent<Button>()!;
    /// <summary>The early close of a rewarded advert (none on an interstitial).</summary>
    public Button? SkipButton => IsRewarded ? _skip.GetComponent<Button>() : null;

    /// <summary>
    /// The order matters: IsRewarded must be set before Build, which picks the picture and headline
    /// by it, and Refresh needs the widgets Build creates. With zero or negative seconds the advert
    /// comes back already earned.
    /// </summary>
    internal static DesktopAdOverlay Create(bool rewarded, float seconds, AdRewardTicket? ticket)
    {
        var canvas = ScreenCanvas.Create(rewarded ? "Desktop Rewarded Advert" : "Desktop Interstitial Advert", SortOrder);
        // The advert outlives a scene load that happens while it is on screen.
        EngineObject.KeepAcrossLoads(canvas.SceneObject);
        var overlay = canvas.SceneObject.AddComponent<DesktopAdOverlay>();
        overlay.IsRewarded = rewarded;
        overlay.Ticket = ticket;
        overlay._duration = overlay._left = MathF.Max(0f, seconds);
        overlay.Build(canvas.Transform);
        overlay.Refresh();
        return overlay;
    }

    /// <summary>Closes the advert (the close button, or the skip button while the countdown runs).</summary>
    public void Close() => DesktopAdNetwork.OnClosed(this);

    // Destroyed from outside (not by closing): it still closes, so the show waiting on it ends.
    protected override void OnDestroy() => DesktopAdNetwork.OnClosed(this);

    protected override void Update()
    {
        // Once earned, nothing counts any more, so EarnedUtc keeps its first value. While the
        // network holds the advert the remaining time stands still and resumes from the same
        // value.
        if (IsEarned || DesktopAdNetwork.IsHeld) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            // A frame usually overshoots: 0.01 s left less a 0.016 s frame gives -0.006, which
            // would push the bar past full.
            _left = 0f;
            IsEarned = true;
            EarnedUtc = Time.UtcNow;
        }
        Refresh();
    }

    private void Refresh()
    {
        // Catches an advert created with no time to run, which is earned in Create before any
        // frame. A normal countdown has already been marked earned by Update when it gets here.
        if (_left <= 0f && !IsEarned)
        {
            IsEarned = true;
            EarnedUtc = Time.UtcNow;
        }
        // The share already watched: 2 s left of 5 gives 1 - 0.4 = 0.6. A zero duration counts as
        // full, since 0 / 0 would give NaN.
        _progress.FillAmount = _duration <= 0f ? 1f : 1f - _left / _duration;
        _close.SetActive(IsEarned);
        // An interstitial has a skip object too, but it is never activated; a rewarded advert
        // loses its skip button in the same refresh that shows the close button.
        _skip.SetActive(IsRewarded && !IsEarned);
        // Rounded up, so 4.2 s reads 5 and 0.3 s still reads 1; the label never says 0 s while
        // time remains.
        int seconds = (int)MathF.Ceiling(_left);
        // Refresh runs each frame, but the texts are rebuilt only when the whole second changes.
        // An earned advert passes regardless, so its closing texts are written whatever number
        // stood there.
        if (seconds == _shownSeconds && !IsEarned) return;
        _shownSeconds = seconds;
        string s = seconds.ToString(CultureInfo.InvariantCulture);
        if (IsEarned)
        {
            _countdown.Text = IsRewarded ? "Reward earned" : "Advert over";
            _status.Text = IsRewarded ? "<color=#FFD23F><b>Reward earned!</b></color>  Close to collect it." : "Thanks for watching.";
        }
        else
        {
            _countdown.Text = (IsRewarded ? "Reward in " : "Closes in ") + s + " s";
            _status.Text = IsRewarded ? "Watch to the end to earn your reward." : "The game continues in a moment.";
        }
    }

    /// <summary>
    /// Called once, by Create. Fields are kept only for the widgets that Refresh changes later;
    /// everything else is fixed after this.
    /// </summary>
    private void Build(Transform root)
    {
        var backdrop = Child(root, "Backdrop").Stretch();
        // Nearly opaque: the paused game shows faintly, so it is plain the advert sits over it.
        Img(backdrop, Color.Hex("#0E1424") with { A = 0.9f }, Color.Hex("#1B2440") with { A = 0.94f });

        // Header: the advert marking, always visible.
        var header = Child(root, "Header");
        header.AnchorMin = new Vector2(0, 0);
        header.AnchorMax = new Vector2(1, 0);
        header.Pivot = new Vector2(0.5f, 0);
        header.SizeDelta = new Vector2(0, 76);
        // Decorative images here give up their presses; only the backdrop, the card and the two
        // buttons keep theirs.
        Img(header, new Color(0, 0, 0, 0.35f)).RaycastTarget = false;
        var badge = Child(header.Transform, "AdBadge").Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(58, 34));
        var badgeImage = Img(badge, UITheme.Gold);
        badgeImage.Shape = ImageShape.Pill;
        badgeImage.RaycastTarget = false;
        Text(badge, "AD", 22, UITheme.Ink, bold: true);
        var title = Child(header.Transform, "Marking").Place(new Vector2(0, 0.5f), new Vector2(92, 0), new Vector2(300, 60));
        var marking = Text(title, "<b>Sample advert</b>\n<color=#AEB6CC>Brastel desktop test network</color>", 21, Color.White);
        marking.Alignment = TextAnchor.MiddleLeft;

        var pill = Child(header.Transform, "Countdown").Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(170, 40));
        var pillImage = Img(pill, new Color(1, 1, 1, 0.14f));
        pillImage.Shape = ImageShape.Pill;
        pillImage.RaycastTarget = false;
        _countdown = Text(pill, "", 20, Color.White, bold: true);

        // The creative: a sample, never a real offer.
        var card = Child(root, "Creative").Place(new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(440, 500));
        var cardImage = Img(card, UITheme.SkyTop, UITheme.SkyBottom);
        cardImage.OutlineThickness = 4;
        cardImage.OutlineColor = Color.White;
        var creative = card.SceneObject.AddComponent<Button>();
        creative.PressedScale = 0.98f;
        // A press on the creative only tells the network; it neither closes the advert nor changes
        // the countdown here.
        creative.OnClick.AddListener(() => DesktopAdNetwork.OnCreativeClicked(this));

        var stamp = Child(card.Transform, "Stamp").Place(new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(300, 44), new Vector2(0.5f, 0));
        var stampImage = Img(stamp, new Color(0, 0, 0, 0.25f));
        stampImage.Shape = ImageShape.Pill;
        // Off, as for the picture below, so a press on these parts of the card reaches the card's
        // own button.
        stampImage.RaycastTarget = false;
        Text(stamp, "SAMPLE ADVERT", 24, UITheme.Gold, bold: true);

        var art = Child(card.Transform, "Art").Place(new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(190, 190));
        var artImage = art.SceneObject.AddComponent<Image>();
        artImage.Sprite = IsRewarded ? IconFactory.Diamond(192) : IconFactory.Coin(192);
        artImage.PreserveAspect = true;
        artImage.RaycastTarget = false;

        var headline = Child(card.Transform, "Headline").Place(new Vector2(0.5f, 1), new Vector2(0, -118), new Vector2(400, 60), new Vector2(0.5f, 1));
        var headlineText = Text(headline, IsRewarded ? "Free diamonds, every day!" : "Build. Capture. Win.", 32, Color.White, bold: true);
        headlineText.OutlineColor = UITheme.Ink;
        headlineText.OutlineWidth = 3;
        var note = Child(card.Transform, "Note").Place(new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(400, 70), new Vector2(0.5f, 1));
        Text(note, "This is a test advert shown by the desktop build. Nothing is for sale.", 18, new Color(1, 1, 1, 0.85f));

        // Progress of the countdown.
        var track = Child(root, "Progress").Place(new Vector2(0.5f, 0.5f), new Vector2(0, 246), new Vector2(400, 14));
        var trackImage = Img(track, new Color(1, 1, 1, 0.15f));
        trackImage.Shape = ImageShape.Pill;
        trackImage.RaycastTarget = false;
        // The fill spans the whole track, and its FillAmount decides how much of that width is
        // drawn, so the bar needs no resizing.
        var fill = Child(track.Transform, "Fill").Stretch();
        _progress = Img(fill, UITheme.Gold);
        _progress.Shape = ImageShape.Pill;
        _progress.FillMethod = FillMethod.Horizontal;
        _progress.RaycastTarget = false;

        // Card, bar and status line all hang from the window's middle, with y growing downwards
        // (-30, 246 and 284), so their spacing holds at any window height. A taller card needs the
        // other two moved.
        var status = Child(root, "Status").Place(new Vector2(0.5f, 0.5f), new Vector2(0, 284), new Vector2(480, 40));
        _status = Text(status, "", 22, Color.White);

        var close = Child(root, "Close").Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(260, 76), new Vector2(0.5f, 1));
        var closeImage = Img(close, UITheme.Green);
        closeImage.Shape = ImageShape.Pill;
        closeImage.ShadowColor = UITheme.GreenLip;
        closeImage.ShadowOffset = 6;
        var closeLabel = Text(close, "CLOSE", 32, Color.White, bold: true);
        closeLabel.OutlineColor = UITheme.GreenLip;
        closeLabel.OutlineWidth = 3;
        close.SceneObject.AddComponent<Button>().OnClick.AddListener(Close);
        // The whole object is kept, not just the button, because Refresh switches image, label and
        // button together. Until Create calls Refresh, both this and the skip button are active.
        _close = close.SceneObject;

        // Placed at y 92, 16 below the header's height of 76, so it does not cover the countdown
        // pill.
        var skip = Child(root, "Skip").Place(new Vector2(1, 0), new Vector2(-16, 92), new Vector2(190, 40), new Vector2(1, 0));
        var skipImage = Img(skip, new Color(1, 1, 1, 0.12f));
        skipImage.Shape = ImageShape.Pill;
        Text(skip, "Skip (no reward)", 18, new Color(1, 1, 1, 0.8f));
        skip.SceneObject.AddComponent<Button>().OnClick.AddListener(Close);
        _skip = skip.SceneObject;
    }

    /// <summary>
    /// Leaves RaycastTarget as the image has it, so callers must switch it off for decoration.
    /// Without a bottom colour no gradient is set.
    /// </summary>
    private static Image Img(RectTransform rt, Color color, Color? bottom = null)
    {
        var img = rt.SceneObject.AddComponent<Image>();
        img.Color = color;
        img.GradientBottom = bottom;
        return img;
    }
}
