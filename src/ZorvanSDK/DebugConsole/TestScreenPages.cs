/*
 * Builds the root, cards and buttons for a console page on demand. ZorvanDebugConsole calls Build
 * when a page is first needed, keeps the returned component and switches the page on and off
 * through that component's scene object, so the component has to sit on the page's root. Each
 * builder makes a root of fixed size, adds the test component to it and passes that component's
 * methods to Bind. SelfTestPage builds its own page.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zorvan.DebugConsole;

/// <summary>
/// Builds the console's test screens: each page carries its test component and binds every button to the
/// operation of the same name. A page is built the first time it is opened (the second wall's screen logs
/// in as soon as it exists).
/// </summary>
internal static class TestScreenPages
{
    /// <summary>
    /// The width equals the console's panel width less 24 (516 - 24 = 492), and the console adds
    /// the height to its tab row to size the window content: 44 + 10 + 470 = 524.
    /// </summary>
    public static readonly Vector2 Size = new(492, 470);

    /// <summary>
    /// Any value other than the first three gives the analytics page, so a new ConsolePage value
    /// needs its own arm here as well as a tab caption in the console.
    /// </summary>
    public static Component Build(ConsolePage page, Transform parent) => page switch
    {
        ConsolePage.Client => BuildClient(parent),
        ConsolePage.SelfTest => SelfTestPage.Build(parent),
        ConsolePage.OfferWalls => BuildOfferWalls(parent),
        _ => BuildAnalytics(parent),
    };

    private static TestIronsource BuildClient(Transform parent)
    {
        var root = Root(parent, "Client");
        var screen = root.SceneObject.AddComponent<TestIronsource>();

        var box = ConsoleLook.Card(root.Transform, "Answer", Vector2.Zero, new Vector2(Size.X, 134));
        var answer = UIFactory.Label(box.Transform, "Text", "Press a button: the client's answer shows here, its log lines below.", 17,
            UITheme.Ink, align: TextAnchor.UpperLeft);
        // Answers vary in length, so the text shrinks from 17 down to 10 to fit the card; with
        // rich text off, any tags in an answer are shown as typed.
        answer.RectTransform.Stretch(12);
        answer.ShrinkToFit = true;
        answer.MinFontSize = 10;
        answer.RichText = false;
        screen.text = answer;

        var grid = UIFactory.Element(root.Transform, "Buttons");
        // The grid starts 12 below the 134-high answer card and has 470 - 146 = 324 left. Eleven
        // buttons in two columns take six rows, 6 * 47 + 5 * 7 = 317; a seventh row would need 371
        // and run past the page.
        grid.Place(Vector2.Zero, new Vector2(0, 146), new Vector2(Size.X, Size.Y - 146));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2((Size.X - 10) / 2, 47);
        layout.Spacing = new Vector2(10, 7);
        layout.ColumnCount = 2;

        // Session, then data, then adverts.
        Bind(grid.Transform, "Login", "Log in", ButtonStyle.Green, screen.Login);
        Bind(grid.Transform, "ShowUser", "Show user", ButtonStyle.Purple, screen.ShowUser);
        Bind(grid.Transform, "ShowToken", "Token", ButtonStyle.Purple, screen.ShowToken);
        Bind(grid.Transform, "GetAdsId", "Advertising id", ButtonStyle.Purple, screen.GetAdsId);
        Bind(grid.Transform, "GetData", "Get data", ButtonStyle.Orange, screen.GetData);
        Bind(grid.Transform, "SetData", "Set data", ButtonStyle.Orange, screen.SetData);
        Bind(grid.Transform, "ShowISVideo", "Rewarded video", ButtonStyle.Blue, screen.ShowISVideo);
        Bind(grid.Transform, "ReceivedReward", "Receive reward", ButtonStyle.Blue, screen.ReceivedReward);
        Bind(grid.Transform, "ShowBanner", "Show banner", ButtonStyle.Blue, screen.ShowBanner);
        Bind(grid.Transform, "HideBanner", "Hide banner", ButtonStyle.Blue, screen.HideBanner);
        Bind(grid.Transform, "ShowInterstitial", "Interstitial", ButtonStyle.Blue, screen.ShowInterstitial);
        return screen;
    }

    private static Component BuildOfferWalls(Transform parent)
    {
        var root = Root(parent, "OfferWalls");
        var tapjoy = root.SceneObject.AddComponent<ZorvanTapjoyTest>();
        var card = ConsoleLook.Card(root.Transform, "Tapjoy", Vector2.Zero, new Vector2(Size.X, 150));
        Heading(card.Transform, "Tapjoy offer wall", "Log in first; the wall connects after the first login. The result goes to the log.");
        var login = Bind(card.Transform, "Login", "Log in", ButtonStyle.Green, tapjoy.Login);
        ConsoleLook.Place(login, new Vector2(16, 88), new Vector2(220, 48));
        var show = Bind(card.Transform, "ShowOfferWall", "Open wall", ButtonStyle.Purple, tapjoy.ShowOfferWall);
        ConsoleLook.Place(show, new Vector2(Size.X - 236, 88), new Vector2(220, 48));

        // Both wall components share one root, so returning the first is enough for the console to
        // show or hide the two together.
        var fyber = root.SceneObject.AddComponent<ZorvanFyberTest>();
        card = ConsoleLook.Card(root.Transform, "Fyber", new Vector2(0, 166), new Vector2(Size.X, 150));
        Heading(card.Transform, "Fyber offer wall", "This screen logged in when it first opened. The result goes to the log.");
        show = Bind(card.Transform, "Show", "Open wall", ButtonStyle.Purple, fyber.Show);
        // The left edge is 492 - 236 = 256, so a 220-wide button ends at 476, leaving the 16
        // margin the headings use.
        ConsoleLook.Place(show, new Vector2(Size.X - 236, 88), new Vector2(220, 48));
        return tapjoy;
    }

    private static AnalyticsTest BuildAnalytics(Transform parent)
    {
        var root = Root(parent, "Analytics");
        var screen = root.SceneObject.AddComponent<AnalyticsTest>();
        var card = ConsoleLook.Card(root.Transform, "Event", Vector2.Zero, new Vector2(Size.X, 150));
        Heading(card.Transform, "Analytics event", "Logs in, then sends the event \"Login\" with \"Login Success\" or \"Login Fail\" and the value 1.");
        var send = Bind(card.Transform, "SendEvent", "Send event", ButtonStyle.Green, screen.SendEvent);
        ConsoleLook.Place(send, new Vector2(Size.X - 236, 88), new Vector2(220, 48));
        return screen;
    }

    internal static RectTransform Root(Transform parent, string name)
    {
        var root = UIFactory.Element(parent, name);
        root.Place(Vector2.Zero, Vector2.Zero, Size);
        return root;
    }

    /// <summary>
    /// Title and text end at 82 from the card's top, just above the buttons placed at 88.
    /// </summary>
    private static void Heading(Transform card, string title, string text)
    {
        ConsoleLook.Text(card, "Title", title, new Vector2(16, 12), new Vector2(Size.X - 32, 28), 22, UITheme.Ink, bold: true);
        ConsoleLook.Text(card, "About", text, new Vector2(16, 42), new Vector2(Size.X - 32, 40), 16);
    }

    /// <summary>
    /// The operation becomes the button's object name, which PageButton searches for, so it must be
    /// unique within a page. The bound method's return type picks the overload: one returning a
    /// Task lands here, and its fault is logged by TaskObserver.
    /// </summary>
    internal static Button Bind(Transform parent, string operation, string caption, ButtonStyle style, Func<Task> run)
    {
        var b = ConsoleLook.Button(parent, operation, caption, style);
        b.OnClick.AddListener(() => TaskObserver.Observe(run()));
        return b;
    }

    private static Button Bind(Transform parent, string operation, string caption, ButtonStyle style, Action run)
    {
        var b = ConsoleLook.Button(parent, operation, caption, style);
        b.OnClick.AddListener(run);
        return b;
    }
}
