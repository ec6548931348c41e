/*
 * Builds a static showcase of the interface toolkit, with made-up values and no game state behind
 * it. Build creates four full-size layers and fills them section by section; it passes the gold
 * label and the popup group on to BuildButtons, whose click handlers need both. After that the
 * demo lives on tweens and listeners: PLAY sends coins to the gold counter and SHOP opens the
 * popup. Positions are in canvas units with y growing downward from the anchor.
 */
using System.Globalization;
using System.Numerics;
using Engine.Tweens;
using Engine.UI;
using Engine.Maths;
using Engine.Painting;
using Engine.Scenes;

namespace Brastel.Desktop;

/// <summary>
/// A scene that shows every widget of the toolkit in the game's style: counters with icons, titles,
/// a horizontal scroll of unit cards, skill badges, a bar, switches, a text input, themed buttons (one
/// pulsing, one disabled), a tab bar, a popup over a blocking backdrop and a coin flight into the gold
/// counter. Register it with <see cref="Register"/> and load <see cref="SceneName"/>.
/// </summary>
public static class WidgetDemo
{
    public const string SceneName = "UIDemo";

    private static readonly string[] Names = { "Rifleman", "Ranger", "Commando", "Light Tank", "Battle Tank", "Fortress", "Scout", "Fighter", "Bomber" };

    /// <summary>
    /// Registers the builder without running it; the scene is built when it is loaded by name.
    /// Calling Build directly, as the desktop program does, skips this step.
    /// </summary>
    public static int Register() => SceneManager.Register(SceneName, _ => Build());

    /// <summary>
    /// Returns the finished canvas. Order matters in two places: the layers are created from back
    /// to front, and the counter and popup must exist before the buttons that act on them.
    /// </summary>
    public static Canvas Build()
    {
        var canvas = Canvas.Create("DemoCanvas");
        var background = UIFactory.Fill(canvas.Transform, "Background");
        var menu = UIFactory.Fill(canvas.Transform, "Menu");
        var popupLayer = UIFactory.Fill(canvas.Transform, "Popup");
        var top = UIFactory.Fill(canvas.Transform, "AlwaysOnTop");

        BuildBackground(background);
        // The label is kept because arriving coins rewrite its text; the starting value is
        // repeated in BuildButtons and the two must agree.
        var gold = Counter(menu, "GoldBar", IconFactory.Coin(), 12480, new Vector2(16, 18));
        Counter(menu, "DiamondBar", IconFactory.Diamond(), 86, new Vector2(204, 18));
        var gear = UIFactory.IconButton(menu.Transform, "Settings", IconFactory.Symbol(SymbolIcon.Gear), ButtonStyle.Blue, 60);
        // The anchor and pivot are both the top right corner, so the negative x moves the button
        // inward from the edge.
        gear.RectTransform.Place(new Vector2(1, 0), new Vector2(-16, 16), new Vector2(60), new Vector2(1, 0));

        var title = UIFactory.Title(menu.Transform, "Title", "BRASTEL", 66);
        Top(title.RectTransform, 0, 92, 500, 80);
        var stage = UIFactory.Panel(menu.Transform, "Stage", new Color(0.1f, 0.15f, 0.3f, 0.35f), 20, shadow: false);
        stage.Shape = ImageShape.Pill;
        Top(stage.RectTransform, 0, 170, 150, 36);
        var stageLabel = UIFactory.Label(stage.Transform, "Label", "Stage 3", 22, Color.White, bold: true);
        stageLabel.RectTransform.Stretch();

        BuildTeamPanel(menu);
        BuildLoading(menu);
        BuildSettingsRow(menu);
        var popup = BuildPopup(popupLayer);
        BuildButtons(menu, top, gold, popup);
        BuildTabBar(menu);
        return canvas;
    }

    private static void BuildBackground(RectTransform layer)
    {
        var sky = layer.SceneObject.AddComponent<Image>();
        sky.Color = UITheme.SkyTop;
        sky.GradientBottom = UITheme.SkyBottom;
        // Decoration takes no part in hit testing, so the sky and the clouds cannot catch presses.
        sky.RaycastTarget = false;
        // Left edge, top edge and width of the clouds; the height follows as 0.32 of the width, so
        // a cloud 150 wide is 48 high.
        var rnd = new[] { (40f, 250f, 150f), (360f, 330f, 190f), (120f, 700f, 170f), (380f, 820f, 130f) };
        foreach (var (x, y, w) in rnd)
        {
            var cloud = UIFactory.Panel(layer.Transform, "Cloud", new Color(1, 1, 1, 0.22f), 40, shadow: false);
            cloud.Shape = ImageShape.Pill;
            cloud.RaycastTarget = false;
            cloud.RectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, w * 0.32f));
            // Drifts 40 to the right and back without end. Unscaled time keeps the clouds moving
            // even when the game's time is stopped.
            cloud.RectTransform.TweenAnchorPos(new Vector2(x + 40, y), 6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
        }
    }

    /// <summary>
    /// Builds a pill with an icon, a figure and a plus button, and returns the figure's label.
    /// BuildButtons goes from that label to its parent and looks up the child named "Icon", so this
    /// structure and name must stay.
    /// </summary>
    private static Label Counter(RectTransform menu, string name, Sprite icon, int value, Vector2 at)
    {
        var pill = UIFactory.Panel(menu.Transform, name, new Color(0.08f, 0.12f, 0.28f, 0.45f), 24, shadow: false);
        pill.Shape = ImageShape.Pill;
        // The pill is shifted by (20, 6) because the 58-high icon sticks out of the 46-high pill
        // by 6 above and below. The icon's top therefore lands on the requested y.
        pill.RectTransform.Place(Vector2.Zero, at + new Vector2(20, 6), new Vector2(160, 46));
        var label = UIFactory.Label(pill.Transform, "Value", Format(value), 26, Color.White, bold: true);
        label.RectTransform.Stretch();
        // The insets keep the figure centred in the space between the icon on the left and the
        // plus button on the right.
        label.RectTransform.OffsetMin = new Vector2(34, 0);
        label.RectTransform.OffsetMax = new Vector2(-40, 0);
        label.OutlineColor = new Color(0.05f, 0.08f, 0.2f, 0.6f);
        label.OutlineWidth = 1.5f;
        var img = UIFactory.Icon(pill.Transform, "Icon", icon, new Vector2(58));
        img.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(-22, 0), new Vector2(58), new Vector2(0, 0.5f));
        var plus = UIFactory.IconButton(pill.Transform, "Plus", IconFactory.Symbol(SymbolIcon.Plus), ButtonStyle.Green, 38, 0.6f);
        plus.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-4, 0), new Vector2(38), new Vector2(1, 0.5f));
        return label;
    }

    /// <summary>
    /// Builds the team panel from top to bottom: header and tabs, a sideways scroll of nine cards,
    /// and a row of three skills. Child positions are relative to the panel, so the whole block can
    /// be moved by its one Top call.
    /// </summary>
    private static void BuildTeamPanel(RectTransform menu)
    {
        var panel = UIFactory.Panel(menu.Transform, "TeamPanel", UITheme.PaperWarm, 30);
        panel.OutlineThickness = 3;
        panel.OutlineColor = UITheme.PanelLine;
        Top(panel.RectTransform, 0, 218, 508, 334);

        var header = UIFactory.Label(panel.Transform, "Header", "Team", 32, UITheme.Ink, bold: true, TextAnchor.MiddleLeft);
        header.RectTransform.Place(Vector2.Zero, new Vector2(24, 12), new Vector2(150, 44));

        string[] tabs = { "Soldier", "Tank", "Plane" };
        for (int i = 0; i < tabs.Length; i++)
        {
            var tab = UIFactory.Button(panel.Transform, "Tab" + tabs[i], tabs[i], i == 0 ? ButtonStyle.Blue : ButtonStyle.White, 20);
            // Counts back from the right edge: the tabs end at -226, -122 and -18, and with a
            // width of 96 they stand 8 apart.
            tab.RectTransform.Place(new Vector2(1, 0), new Vector2(-18 - (2 - i) * 104, 14), new Vector2(96, 40), new Vector2(1, 0));
            ((Image)tab.TargetGraphic!).ShadowOffset = 4;
        }

        var scroll = UIFactory.ScrollView(panel.Transform, "Cards", vertical: false, out var content, spacing: 10, new RectOffset(14, 14, 0, 0));
        scroll.RectTransform.Place(Vector2.Zero, new Vector2(6, 62), new Vector2(496, 182));
        // Nine cards, three kinds with three tiers each. Card 4 has kind 4 / 3 = 1 and tier 4 % 3
        // = 1. Names is read with the same index, so it needs nine entries in this order.
        for (int i = 0; i < 9; i++)
        {
            var kind = (EUnitType)(i / 3);
            int tier = i % 3;
            var card = UIFactory.Element(content.Transform, "Card" + i);
            // The card carries its own size because the scroll content lays the cards out; the
            // 160-high frame hangs from its top and the name stands on its bottom.
            card.SizeDelta = new Vector2(126, 180);
            var img = UIFactory.Icon(card.Transform, "Frame", GameIcons.UnitCard(kind, tier, SidePalette.Main(EColorType.Blue)), new Vector2(126, 160));
            img.RectTransform.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(126, 160), new Vector2(0.5f, 0));
            // The frame has to accept pointer hits, as it is the graphic through which the card's
            // button is pressed.
            img.RaycastTarget = true;
            card.SceneObject.AddComponent<Button>().TargetGraphic = img;
            var name = UIFactory.Label(card.Transform, "Name", Names[i], 18, UITheme.Ink, bold: true);
            name.RectTransform.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(126, 22), new Vector2(0.5f, 1));
            var level = UIFactory.Panel(card.Transform, "Level", UITheme.Ink, 12, shadow: false);
            level.Shape = ImageShape.Pill;
            level.RectTransform.Place(Vector2.Zero, new Vector2(6, 6), new Vector2(52, 26));
            // The level falls as the tier rises: tier 0 shows Lv 3 and tier 2 shows Lv 1.
            var lv = UIFactory.Label(level.Transform, "Label", "Lv " + (3 - tier), 16, Color.White, bold: true);
            lv.RectTransform.Stretch();
            // Two sample cards show the notification dot, which hangs slightly over the top right
            // corner.
            if (i == 1 || i == 4)
            {
                var dot = UIFactory.Panel(card.Transform, "RedDot", UITheme.Red, 12, shadow: false);
                dot.Shape = ImageShape.Pill;
                dot.OutlineThickness = 3;
                dot.OutlineColor = Color.White;
                dot.RectTransform.Place(new Vector2(1, 0), new Vector2(2, -6), new Vector2(26, 26), new Vector2(1, 0));
            }
            if (i == 0)
            {
                // The selection ring is a clear panel with an outline, 3 wider than the card on
                // both sides. It ignores the pointer, so presses still reach the card beneath it.
                var sel = UIFactory.Panel(card.Transform, "Select", Color.Clear, 14, shadow: false);
                sel.OutlineThickness = 5;
                sel.OutlineColor = UITheme.Gold;
                sel.RaycastTarget = false;
                sel.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(132, 160), new Vector2(0.5f, 0));
            }
        }

        // Skill rows of the fielded unit: badge, name, chance now and after the next upgrade.
        var skills = new[] { (ESkillType.Shield, "Shield", 5f, 6f), (ESkillType.DoubleUnit, "Double", 7.5f, 8.5f), (ESkillType.Movespeed, "Speed", 10f, 12f) };
        for (int i = 0; i < skills.Length; i++)
        {
            var (icon, label, now, next) = skills[i];
            var row = UIFactory.Element(panel.Transform, "Skill" + i);
            // Rows start at 16, 178 and 340 with a width of 156, so the last ends at 496 inside
            // the 508-wide panel.
            row.Place(Vector2.Zero, new Vector2(16 + i * 162, 256), new Vector2(156, 64));
            var badge = UIFactory.Icon(row.Transform, "Icon", GameIcons.Skill(icon), new Vector2(56));
            badge.RectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(56), new Vector2(0, 0.5f));
            var n = UIFactory.Label(row.Transform, "Name", label, 20, UITheme.InkSoft, bold: true, TextAnchor.LowerLeft);
            n.RectTransform.Place(Vector2.Zero, new Vector2(62, 4), new Vector2(96, 26));
            // The colour tag paints the second value green. For the double skill the text reads
            // 7.5% > 8.5%, with the decimal sign of the current culture.
            var rate = UIFactory.Label(row.Transform, "Rate", $"{Percent(now)} <color=#3B8F1F>> {Percent(next)}</color>", 20, UITheme.Ink, bold: true, TextAnchor.UpperLeft);
            rate.RectTransform.Place(Vector2.Zero, new Vector2(62, 32), new Vector2(96, 26));
            // Two values with decimals may be wider than the 96 available, so the text is allowed
            // to shrink.
            rate.ShrinkToFit = true;
        }
    }

    private static void BuildLoading(RectTransform menu)
    {
        // The text is fixed and does not follow the bar; it matches the value at which the bar's
        // tween stops.
        var label = UIFactory.Label(menu.Transform, "LoadingLabel", "Loading...75%", 24, Color.White, bold: true);
        label.OutlineColor = new Color(0.05f, 0.1f, 0.3f, 0.7f);
        label.OutlineWidth = 1.5f;
        Top(label.RectTransform, 0, 562, 440, 30);
        var spinner = UIFactory.Element(menu.Transform, "Spinner").SceneObject.AddComponent<Spinner>();
        spinner.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(-120, 563), new Vector2(28, 28), new Vector2(0.5f, 0));
        var bar = UIFactory.Bar(menu.Transform, "LoadingBar", UITheme.Gold, 0.1f);
        // UIFactory.Bar returns the filling part, so the track around it, its parent, is what has
        // to be positioned. Placing the returned image would move the fill within its track.
        Top(bar.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!, 0, 596, 440, 30);
        // Fills from the initial 0.1 to 0.75 in 2.5 seconds and then stays there.
        bar.TweenFillAmount(0.75f, 2.5f).SetEase(Ease.InOutSine).SetUnscaled();
    }

    /// <summary>
    /// Lays out two lines in one panel: switches and round buttons at the top, the name input and
    /// OK below them from y 66.
    /// </summary>
    private static void BuildSettingsRow(RectTransform menu)
    {
        var panel = UIFactory.Panel(menu.Transform, "Settings", new Color(1, 1, 1, 0.92f), 24);
        Top(panel.RectTransform, 0, 640, 508, 132);
        var sound = UIFactory.Icon(panel.Transform, "SoundIcon", IconFactory.Symbol(SymbolIcon.SoundOn), new Vector2(40));
        sound.Color = UITheme.Blue;
        sound.RectTransform.Place(Vector2.Zero, new Vector2(20, 12), new Vector2(40));
        var soundSwitch = UIFactory.Switch(panel.Transform, "SoundSwitch", true);
        soundSwitch.RectTransform.Place(Vector2.Zero, new Vector2(68, 10), new Vector2(88, 44));
        var vib = UIFactory.Icon(panel.Transform, "VibrationIcon", IconFactory.Symbol(SymbolIcon.Vibration), new Vector2(40));
        vib.Color = UITheme.Blue;
        vib.RectTransform.Place(Vector2.Zero, new Vector2(196, 12), new Vector2(40));
        var vibSwitch = UIFactory.Switch(panel.Transform, "VibrationSwitch", false);
        vibSwitch.RectTransform.Place(Vector2.Zero, new Vector2(244, 10), new Vector2(88, 44));
        // The switch changes the icon and nothing else; no sound is muted here.
        soundSwitch.OnValueChanged.AddListener(on => sound.Sprite = IconFactory.Symbol(on ? SymbolIcon.SoundOn : SymbolIcon.SoundOff));

        var restart = UIFactory.IconButton(panel.Transform, "Restart", IconFactory.Symbol(SymbolIcon.Restart), ButtonStyle.Orange, 52);
        restart.RectTransform.Place(new Vector2(1, 0), new Vector2(-86, 8), new Vector2(52), new Vector2(1, 0));
        var bomb = UIFactory.IconButton(panel.Transform, "Booster", IconFactory.Symbol(SymbolIcon.Bomb), ButtonStyle.Purple, 52);
        bomb.RectTransform.Place(new Vector2(1, 0), new Vector2(-20, 8), new Vector2(52), new Vector2(1, 0));

        var input = UIFactory.TextInput(panel.Transform, "Name", "Player name", 24);
        input.RectTransform.Place(Vector2.Zero, new Vector2(20, 66), new Vector2(330, 54));
        input.CharacterLimit = 16;
        var ok = UIFactory.Button(panel.Transform, "Ok", "OK", ButtonStyle.Blue, 24);
        ok.RectTransform.Place(new Vector2(1, 0), new Vector2(-20, 66), new Vector2(120, 50), new Vector2(1, 0));
    }

    /// <summary>
    /// Places the three large buttons and wires up the coin flight and the popup. The emitter goes
    /// into the top layer so that coins pass over the menu, while the counter they fly to stays in
    /// the menu layer.
    /// </summary>
    private static void BuildButtons(RectTransform menu, RectTransform top, Label gold, CanvasGroup popup)
    {
        var play = UIFactory.Button(menu.Transform, "Play", "PLAY", ButtonStyle.Green, 40);
        Top(play.RectTransform, -96, 790, 240, 82);
        // A slow endless pulse between normal size and 1.05 draws the eye to PLAY.
        play.Transform.TweenScale(1.05f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
        var shop = UIFactory.Button(menu.Transform, "Shop", "SHOP", ButtonStyle.Orange, 30);
        Top(shop.RectTransform, 88, 790, 110, 82);
        var locked = UIFactory.Button(menu.Transform, "Locked", "SOON", ButtonStyle.Grey, 26);
        Top(locked.RectTransform, 202, 790, 96, 82);
        locked.Interactable = false;

        // Coins fly from the play button into the gold counter; the figure climbs as each lands.
        var emitterRect = UIFactory.Element(top.Transform, "CoinFlight");
        // A tiny rectangle is enough, since it merely marks where the coins start and is moved to
        // the button on each accepted press.
        emitterRect.Place(Vector2.Zero, Vector2.Zero, new Vector2(1, 1));
        var emitter = emitterRect.SceneObject.AddComponent<UIParticleEmitter>();
        emitter.ParticleSprite = IconFactory.Coin(64);
        // Aims at the counter's icon, found by name beside the label. Renaming the icon in Counter
        // would break this lookup while the scene is being built.
        emitter.Attractor = gold.Transform.Parent!.Find("Icon")!.SceneObject.GetComponent<RectTransform>();
        emitter.Lifetime = 0.9f;
        // A running total held by the listener below, as the label's shortened text cannot be read
        // back as an exact number.
        int shown = 12480;
        // The reward must divide evenly by the coins, because the share is a whole-number
        // division: 140 / 7 = 20 per coin.
        const int reward = 140, coins = 7;
        emitter.ParticleArrived.AddListener(() =>
        {
            shown += reward / coins;
            gold.Text = Format(shown);
            var icon = emitter.Attractor!.Transform;
            // Coins leave about 0.07 seconds apart but the pop takes 0.2, so a new one often lands
            // during the last pop. The old tween is stopped and the scale reset, or the icon could
            // start the next pop already enlarged.
            Tween.Kill(icon);
            icon.LocalScale = Vector3.One;
            // Naming the icon as the sequence's target is what lets the Kill call above find it on
            // the next arrival.
            Tween.Sequence().SetTarget(icon).Append(icon.TweenScale(1.25f, 0.08f)).Append(icon.TweenScale(1f, 0.12f)).SetUnscaled();
        });
        play.OnClick.AddListener(() =>
        {
            // A press during a flight is ignored, so the bursts of the running flight are not
            // cleared and its coins all arrive.
            if (emitter.IsPlaying) return;
            // Read at the moment of the press, so the coins start from where the button is then.
            emitterRect.ScreenPosition = play.RectTransform.ScreenPosition;
            // Bursts stay in the emitter after a flight; without clearing, the second press would
            // send 14 coins.
            emitter.ClearBursts();
            // Spreads the coins over half a second, one at a time: at 0, 0.071, 0.143 and so on up
            // to 0.429.
            for (int i = 0; i < coins; i++) emitter.AddBurst(0.5f / coins * i, 1);
            emitter.Play();
        });
        shop.OnClick.AddListener(() => OpenPopup(popup));
    }

    /// <summary>
    /// Builds the message popup, wires its three ways to close and returns its group, hidden, for
    /// OpenPopup and ClosePopup to fade. The group sits on the root, so the backdrop and the panel
    /// fade together.
    /// </summary>
    private static CanvasGroup BuildPopup(RectTransform layer)
    {
        var root = UIFactory.Fill(layer.Transform, "MessagePopup");
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var backdrop = UIFactory.Backdrop(root.Transform);
        var bgButton = backdrop.SceneObject.AddComponent<Button>();
        // The backdrop is a button so that a press outside the panel closes the popup. A scale of
        // 1 and no target graphic keep the full-screen area from shrinking or changing colour when
        // pressed.
        bgButton.PressedScale = 1f;
        bgButton.TargetGraphic = null;
        var panel = UIFactory.Panel(root.Transform, "Panel", UITheme.PaperWarm, 34);
        panel.OutlineThickness = 4;
        panel.OutlineColor = UITheme.PanelLine;
        panel.RectTransform.Place(new Vector2(0.5f), new Vector2(0, 0), new Vector2(440, 330), new Vector2(0.5f));
        var banner = UIFactory.Panel(panel.Transform, "Banner", UITheme.Blue, 22);
        banner.ShadowColor = UITheme.BlueLip;
        // Raised by 26 so the banner straddles the panel's upper edge; the close button likewise
        // hangs over the corner by 18.
        banner.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, -26), new Vector2(300, 64), new Vector2(0.5f, 0));
        var title = UIFactory.Title(banner.Transform, "Title", "OOPS!", 36);
        title.RectTransform.Stretch();
        var coin = UIFactory.Icon(panel.Transform, "Icon", IconFactory.Coin(), new Vector2(86));
        coin.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 52), new Vector2(86), new Vector2(0.5f, 0));
        var msg = UIFactory.Label(panel.Transform, "Message", "Not enough resource!\r\nWatch an ad or win a battle.", 26, UITheme.Ink, bold: true);
        msg.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 146), new Vector2(390, 76), new Vector2(0.5f, 0));
        var get = UIFactory.Button(panel.Transform, "GetMore", "GET MORE", ButtonStyle.Green, 30);
        get.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(250, 74), new Vector2(0.5f, 1));
        var close = UIFactory.IconButton(panel.Transform, "Close", IconFactory.Symbol(SymbolIcon.Close), ButtonStyle.Red, 58);
        close.RectTransform.Place(new Vector2(1, 0), new Vector2(18, -18), new Vector2(58), new Vector2(1, 0));
        get.OnClick.AddListener(() => ClosePopup(group));
        close.OnClick.AddListener(() => ClosePopup(group));
        bgButton.OnClick.AddListener(() => ClosePopup(group));
        // Hidden after everything has been built and connected; OpenPopup switches it on again.
        root.SceneObject.SetActive(false);
        return group;
    }

    /// <summary>
    /// Shows the popup with a fade of the whole group and a pop of the panel alone, so the backdrop
    /// does not grow with it. The panel is found by the name given in BuildPopup.
    /// </summary>
    private static void OpenPopup(CanvasGroup group)
    {
        var panel = group.Transform.Find("Panel")!;
        // Tweens still running on the group or panel are stopped first, or they would write alpha
        // and scale at the same time as the new ones.
        Tween.Kill(group);
        Tween.Kill(panel);
        group.SceneObject.SetActive(true);
        // The starting values are set by hand because both tweens run from the current value;
        // without this, a second opening would show no growth.
        group.Alpha = 0;
        panel.LocalScale = new Vector3(0.6f);
        group.TweenFade(1f, 0.2f).SetUnscaled();
        // OutBack goes slightly past full size before settling, which gives the pop its bounce.
        panel.TweenScale(1f, 0.35f).SetEase(Ease.OutBack).SetUnscaled();
    }

    /// <summary>
    /// Fades the popup out and then deactivates it. Hit testing is turned off at once so that
    /// presses during the 0.15 seconds do not land on it, and turned on again once it is hidden,
    /// ready for the next opening.
    /// </summary>
    private static void ClosePopup(CanvasGroup group)
    {
        group.BlocksRaycasts = false;
        group.TweenFade(0f, 0.15f).SetUnscaled().OnComplete(() =>
        {
            group.SceneObject.SetActive(false);
            group.BlocksRaycasts = true;
        });
    }

    private static void BuildTabBar(RectTransform menu)
    {
        var bar = UIFactory.Panel(menu.Transform, "TabBar", UITheme.Paper, 30);
        // Anchored to both bottom corners, so the bar stretches with the canvas and keeps 8 free
        // at the sides.
        bar.RectTransform.AnchorMin = new Vector2(0, 1);
        bar.RectTransform.AnchorMax = new Vector2(1, 1);
        bar.RectTransform.Pivot = new Vector2(0.5f, 1);
        // The bar reaches from 82 above the bottom edge to 20 below it, which pushes its lower
        // rounded corners off the screen.
        bar.RectTransform.OffsetMin = new Vector2(8, -82);
        bar.RectTransform.OffsetMax = new Vector2(-8, 20);
        var row = UIFactory.Fill(bar.Transform, "Tabs");
        // Takes off the 20 that lie below the edge, so the tabs are laid out in the visible part.
        row.OffsetMax = new Vector2(0, -20);
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // The layout group sizes the tabs and shares out the width, which is why they get no Place
        // call of their own.
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        layout.Padding = new RectOffset(10, 10, 8, 6);
        layout.Spacing = 8;
        var tabs = new[] { ("Team", GameIcons.Unit(EUnitType.Soldier, 0, SidePalette.Main(EColorType.Blue), 96)), ("Battle", IconFactory.Symbol(SymbolIcon.Play)), ("Shop", IconFactory.Coin()) };
        for (int i = 0; i < tabs.Length; i++)
        {
            // The middle tab is shown as the current one, with its own style, a raised shadow and
            // a white label.
            bool selected = i == 1;
            var (name, icon) = tabs[i];
            var tab = UIFactory.Button(row.Transform, "Tab" + name, "", selected ? ButtonStyle.Orange : ButtonStyle.White);
            ((Image)tab.TargetGraphic!).ShadowOffset = selected ? 5 : 0;
            if (!selected) ((Image)tab.TargetGraphic!).Color = new Color(0.93f, 0.95f, 0.98f);
            var img = UIFactory.Icon(tab.Transform, "Icon", icon, new Vector2(44));
            img.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(44), new Vector2(0.5f, 0));
            if (name == "Battle") img.Color = Color.White;
            var l = UIFactory.Label(tab.Transform, "Label", name, 18, selected ? Color.White : UITheme.InkSoft, bold: true);
            l.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -2), new Vector2(140, 22), new Vector2(0.5f, 1));
        }
    }

    /// <summary>
    /// Places an element by the middle of its top edge, measured from the top centre of its parent,
    /// so x is the offset of its centre. PLAY at -96 with width 240 spans -216 to 24, and SHOP at
    /// 88 with width 110 begins at 33.
    /// </summary>
    private static void Top(RectTransform rt, float x, float y, float w, float h)
        => rt.Place(new Vector2(0.5f, 0), new Vector2(x, y), new Vector2(w, h), new Vector2(0.5f, 0));

    /// <summary>
    /// Whole numbers drop the decimal: 5 becomes 5%, while 7.5 keeps one digit. The value is
    /// already a percentage and is not multiplied.
    /// </summary>
    private static string Percent(float v) => (v % 1 == 0 ? v.ToString("0", CultureInfo.CurrentCulture) : v.ToString("0.0", CultureInfo.CurrentCulture)) + "%";

    /// <summary>
    /// From 1000 on, the value is shown in thousands with one rounded decimal: 12480 gives 12.5K,
    /// while 86 stays 86. The decimal sign follows the current culture.
    /// </summary>
    private static string Format(int v) => v >= 1000 ? (v / 1000.0).ToString("0.0", CultureInfo.CurrentCulture) + "K" : v.ToString(CultureInfo.CurrentCulture);
}
