/*
 * Builds and drives a dead-end screen for a content fault. Build assembles the sky, card, texts
 * and button and returns the view with an empty message label, which Init then fills from a
 * ContentFault. Awake connects the quit button, and both that button and the back key end in
 * Application.Quit, so the player has no way from here into the game.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.App;
using Engine.Maths;
using Orvik;

namespace Brastel;

/// <summary>
/// Shown instead of the game when a content file it cannot do without is damaged: names the file and the
/// fault, says that reinstalling fixes it and that the saved progress is untouched, and offers to quit.
/// </summary>
public class DamagedContentMenu : BaseUIView
{
    public const string TITLE = "Game files damaged";
    public const string REINSTALL_MESSAGE = "Reinstalling the game fixes this. Your saved progress has not been touched.";
    public const string QUIT = "QUIT";

    internal Label? _desTMP;
    internal Button? _quitButton;
    internal Transform? _card;

    /// <summary>
    /// Reads the text back from the label itself, so it is empty until Init has run and also when
    /// no label is set.
    /// </summary>
    public string Message => _desTMP ? _desTMP.Text : "";

    protected override void Awake()
    {
        if (_quitButton) _quitButton.OnClick.AddListener(OnQuit);
    }

    public void Init(ContentFault fault)
    {
        // The file name and the fault are joined as they come: File "a.dat" with Fault "too short"
        // reads "a.dat cannot be read: too short".
        if (_desTMP) _desTMP.Text = fault.File + " cannot be read: " + fault.Fault;
    }

    public override void OnOpen() => ShellLook.PopIn(CanvasGroup, _card);

    // The back key leaves too: there is nothing to go back to.
    public override void HandleOnKeyBack() => Application.Quit();

    /// <summary>
    /// The click sound is started before the quit request; the back key quits without it.
    /// </summary>
    private void OnQuit()
    {
        GameSound.PlayButtonSFX();
        Application.Quit();
    }

    public static DamagedContentMenu Build()
    {
        var view = ViewBuilder.View<DamagedContentMenu>(nameof(DamagedContentMenu), EUILayer.AlwaysOnTop);
        view.SetTemplate(EUILayer.AlwaysOnTop, isUnique: true);
        view.SceneObject.AddComponent<CanvasGroup>();
        var t = view.Transform;
        // The sky takes raycasts so that a press beside the card stops here instead of reaching a
        // view beneath.
        ShellLook.Sky(t).RaycastTarget = true;

        var card = ShellLook.Card(t, "Card", new Vector2(480, 520));
        view._card = card.Transform;
        var badge = UIFactory.Panel(card.Transform, "Badge", UITheme.Red, 40);
        badge.Shape = ImageShape.Pill;
        badge.ShadowColor = UITheme.RedLip;
        badge.OutlineThickness = 5;
        badge.OutlineColor = Color.White;
        badge.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, -44), new Vector2(88), new Vector2(0.5f, 0));
        var mark = UIFactory.Title(badge.Transform, "Mark", "!", 54);
        mark.RectTransform.Stretch();

        var title = UIFactory.Label(card.Transform, "Title", TITLE, 38, UITheme.Red, bold: true);
        title.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 62), new Vector2(430, 50), new Vector2(0.5f, 0));
        title.ShrinkToFit = true;

        view._desTMP = UIFactory.Label(card.Transform, "Message", "", 26, UITheme.Ink, bold: true);
        // Offsets run down from the card's top edge: this box covers 122 to 272, the reinstall
        // text 284 to 374, and the button, hung from the bottom of the 520-high card, 408 to 486.
        // Making one box taller means moving those below it.
        view._desTMP.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 122), new Vector2(420, 150), new Vector2(0.5f, 0));
        view._desTMP.ShrinkToFit = true;
        view._desTMP.LineSpacing = 1.1f;

        var reinstall = UIFactory.Label(card.Transform, "Reinstall", REINSTALL_MESSAGE, 24, UITheme.InkSoft, bold: true);
        reinstall.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 284), new Vector2(420, 90), new Vector2(0.5f, 0));
        reinstall.ShrinkToFit = true;
        reinstall.LineSpacing = 1.1f;

        view._quitButton = UIFactory.Button(card.Transform, "Quit", QUIT, ButtonStyle.Red, 34);
        view._quitButton.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(250, 78), new Vector2(0.5f, 1));
        return view;
    }
}
