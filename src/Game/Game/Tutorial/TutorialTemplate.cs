using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Maths;
using Engine.Rendering;
using Engine.Resources;

namespace Brastel;

/// <summary>
/// The first level as a level template with its tutorial. It is registered under the first level's own
/// resource path, so the loader, which tries a template before a level text, finds it; its layout is that
/// level's text. The tutorial asks for a lane to the nearest neutral house, its capture, the next neutral
/// house, and a lane erased, and says one core rule of the game at each of those steps.
/// </summary>
public static class TutorialTemplate
{
    public const string LEVEL = "level_1";
    public const string RESOURCE_PATH = GameManager.LEVEL_FOLDER + LEVEL;
    /// <summary>Under the battle screens, which draw on the interface's root canvas at order 0.</summary>
    public const int CANVAS_SORT_ORDER = -1;

    /// <summary>
    /// Each step's instruction. Every one stays true whoever owns the houses by then: the arrows name the
    /// house, not its colour, and the computer may take one first (any change of owner moves the step on).
    /// </summary>
    public static readonly string[] Texts =
    [
        "Drag from your house to the house under the arrow",
        "Your lane sends troops by itself: take the house under the arrow!",
        "Now send troops to the house under the arrow",
        "Swipe across a lane to erase it",
        "Now take every building that is not blue to win!",
    ];

    /// <summary>The game's core rules, one short line under the instruction of the first four steps.</summary>
    public static readonly string?[] RuleTexts =
    [
        "The number on a house is its strength",
        "Laying a lane costs your house nothing",
        "A lane into your own house feeds it",
        "The dots over a house are its free lanes: no dot, no new lane",
        null,
    ];

    /// <summary>Distance of the instruction banner's middle from the top of the screen, and its height, in canvas units.</summary>
    public const float BANNER_FROM_TOP = 182f;
    public const float BANNER_HEIGHT = 92f;
    /// <summary>Distance of the rule card's middle from the bottom of the screen, in canvas units.</summary>
    public const float RULE_FROM_BOTTOM = 112f;

    /// <summary>Seconds the last message stays up.</summary>
    public const float LAST_MESSAGE_TIME = 3.5f;

    public static void Register() => Resources.RegisterFactory(RESOURCE_PATH, () =>
    {
        // Without its tables or layout there is no tutorial level: the load then finds nothing.
        var level = Build();
        return level ? level.SceneObject : null!;
    });

    /// <summary>
    /// The tutorial level, or none when the battle's tables are not up or the layout lacks a player house and
    /// two neutral houses (the loader then reads the level text as usual).
    /// </summary>
    public static LevelController? Build()
    {
        var text = Resources.LoadTextFile(RESOURCE_PATH);
        if (!text || !GameInfo.I) return null;
        var root = SceneObject.CreateTemplate("Level_1");
        var level = root.AddComponent<LevelController>();
        if (!level.BuildNow(text.Text)) return null;

        var sides = root.GetComponentsInChildren<SubjectController>(includeInactive: true);
        var player = sides.FirstOrDefault(s => s.SubjectType == ESubjectType.Player);
        var buildings = root.GetComponentsInChildren<Building>(includeInactive: true);
        var home = buildings.OfType<House>().FirstOrDefault(h => player && h.Owner == player);
        if (!home)
        {
            Log.Error("Tutorial: the first level has no player house");
            return null;
        }
        var neutral = buildings.OfType<House>()
            .Where(h => h.Owner && h.Owner.SubjectType == ESubjectType.Neutral)
            .OrderBy(h => Vector3.DistanceSquared(h.Transform.Position, home.Transform.Position))
            .ToList();
        if (neutral.Count < 2)
        {
            Log.Error("Tutorial: the first level needs two neutral houses");
            return null;
        }
        var enemy = buildings.FirstOrDefault(b => b.Owner && b.Owner.SubjectType == ESubjectType.AI);
        AddTutorial(root.Transform, player as PlayerController, home, neutral[0], neutral[1], enemy);
        return level;
    }

    public static TutorialHandler AddTutorial(Transform level, PlayerController? player, House home, House house1, House house2, Building? enemy)
    {
        var obj = Child(level, "Tutorial");
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = CANVAS_SORT_ORDER;
        // Scaled as the screens' canvas is, so the banner keeps to the band the camera leaves free on any window.
        canvas.ScaleMode = ScreenCanvas.ScaleMode;
        obj.AddComponent<RectTransform>().Stretch();
        var handler = obj.AddComponent<TutorialHandler>();
        handler._house1 = house1;
        handler._house2 = house2;
        handler._playerController = player;

        var draw = Group(obj, 0);
        GhostLane(draw, home, house1);
        Arrow(draw, house1.Transform);
        Hand(draw, TutorialHand.EGesture.Drag, home.WayPostion, house1.WayPostion, player);

        // The troops leave while the house's own number stays: the small arrow shows where to look.
        var capture1 = Group(obj, 1);
        Arrow(capture1, house1.Transform);
        Arrow(capture1, home.Transform, rule: true);

        var capture2 = Group(obj, 2);
        GhostLane(capture2, home, house2);
        Arrow(capture2, house2.Transform);
        Hand(capture2, TutorialHand.EGesture.Drag, home.WayPostion, house2.WayPostion, player);
        // The lane into the first house now feeds it, if it is the player's.
        Arrow(capture2, house1.Transform, rule: true, TutorialArrow.EShow.WhilePlayers, player);

        // Both of the house's lanes are in use by now: its dots are spent until one is erased.
        var erase = Group(obj, 3);
        Hand(erase, TutorialHand.EGesture.SwipeAcrossLane, home.WayPostion, house1.WayPostion, player);
        Arrow(erase, home.Transform, rule: true);

        var done = Group(obj, 4);
        if (enemy) Arrow(done, enemy.Transform, rule: false, TutorialArrow.EShow.WhileNotPlayers, player);

        foreach (var group in new[] { draw, capture1, capture2, erase, done })
        {
            int step = handler._stepGroups.Count;
            Banner(group, Texts[step], group == done);
            if (RuleTexts[step] is { } rule) RuleCard(group, rule);
            handler._stepGroups.Add(group);
        }
        return handler;
    }

    private static SceneObject Group(SceneObject parent, int index)
    {
        var group = Child(parent.Transform, "Step" + index);
        group.AddComponent<RectTransform>().Stretch();
        group.SetActive(false);
        return group;
    }

    private static void Banner(SceneObject group, string text, bool last)
    {
        var rect = ViewBuilder.Box(group.Transform, "Banner", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(470f, BANNER_HEIGHT));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(0f, BANNER_FROM_TOP);
        var banner = rect.SceneObject.AddComponent<TutorialBanner>();
        banner._group = rect.SceneObject.AddComponent<CanvasGroup>();
        banner._group.BlocksRaycasts = false;
        if (last)
        {
            banner._hideAfter = LAST_MESSAGE_TIME;
            banner._hideTarget = group;
        }
        var panel = ViewBuilder.Panel(rect.Transform, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(470f, BANNER_HEIGHT), UITheme.Paper.WithAlpha(0.96f), 26f);
        panel.Shape = ImageShape.RoundedRectangle;
        panel.OutlineThickness = 3f;
        panel.OutlineColor = UITheme.Blue;
        panel.RaycastTarget = false;
        var label = ViewBuilder.Text(rect.Transform, "Text", new Vector2(0.5f), Vector2.Zero, new Vector2(430f, 80f), text, 28f, UITheme.Ink);
        label.RaycastTarget = false;
        // Under the step's pointers: an arrow over a building at the far edge of the field may reach it.
        rect.Transform.SetAsFirstSibling();
    }

    /// <summary>
    /// The rule line of a step: a small card at the foot of the screen, under the field, with a blue "i" badge
    /// (the blue of the small arrows that point at what it speaks of).
    /// </summary>
    private static void RuleCard(SceneObject group, string text)
    {
        var rect = ViewBuilder.Box(group.Transform, "Rule", new Vector2(0.5f, 1f), new Vector2(0f, -RULE_FROM_BOTTOM), new Vector2(470f, 72f));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var banner = rect.SceneObject.AddComponent<TutorialBanner>();
        banner._group = rect.SceneObject.AddComponent<CanvasGroup>();
        banner._group.BlocksRaycasts = false;
        var panel = ViewBuilder.Panel(rect.Transform, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(470f, 72f), UITheme.Paper.WithAlpha(0.94f), 22f);
        panel.Shape = ImageShape.RoundedRectangle;
        panel.RaycastTarget = false;
        var badge = ViewBuilder.Panel(rect.Transform, "Badge", new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(40f, 40f), UITheme.Blue, 20f);
        badge.Shape = ImageShape.RoundedRectangle;
        badge.ShadowOffset = 0f;
        badge.RaycastTarget = false;
        var mark = ViewBuilder.Text(badge.Transform, "Mark", new Vector2(0.5f), Vector2.Zero, new Vector2(40f, 40f), "i", 28f, Color.White);
        mark.RaycastTarget = false;
        var label = ViewBuilder.Text(rect.Transform, "Text", new Vector2(0f, 0.5f), new Vector2(68f, 0f), new Vector2(388f, 64f), text, 22f, UITheme.Ink);
        label.Alignment = TextAnchor.MiddleLeft;
        label.RaycastTarget = false;
        rect.Transform.SetAsFirstSibling();
    }


    private static void Arrow(SceneObject group, Transform target, bool rule = false, TutorialArrow.EShow show = TutorialArrow.EShow.Always, PlayerController? player = null)
    {
        var rect = ViewBuilder.Box(group.Transform, rule ? "RuleArrow" : "Arrow", Vector2.Zero, Vector2.Zero, rule ? new Vector2(32f, 38f) : new Vector2(48f, 56f));
        rect.Pivot = new Vector2(0.5f, 1f);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = rule ? TutorialArt.RuleArrow : TutorialArt.Arrow;
        image.RaycastTarget = false;
        var arrow = rect.SceneObject.AddComponent<TutorialArrow>();
        arrow._downSprite = image.Sprite;
        arrow._upSprite = rule ? TutorialArt.RuleArrowUp : TutorialArt.ArrowUp;
        arrow._clearOfTop = BANNER_FROM_TOP + BANNER_HEIGHT * 0.5f + 6f;
        arrow._rect = rect;
        arrow._target = target;
        arrow._image = image;
        arrow._show = show;
        arrow._player = player;
        arrow.IsRule = rule;
    }

    private static void Hand(SceneObject group, TutorialHand.EGesture gesture, Transform from, Transform to, PlayerController? player)
    {
        var ripple = ViewBuilder.Box(group.Transform, "Ripple", Vector2.Zero, Vector2.Zero, new Vector2(84f, 84f));
        ripple.Pivot = new Vector2(0.5f);
        var rippleImage = ripple.SceneObject.AddComponent<Image>();
        rippleImage.Sprite = TutorialArt.Ripple;
        rippleImage.RaycastTarget = false;
        rippleImage.Color = Color.Clear;

        var rect = ViewBuilder.Box(group.Transform, "Hand", Vector2.Zero, Vector2.Zero, new Vector2(86f, 86f));
        rect.Pivot = TutorialArt.FingerTip;
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = TutorialArt.Hand;
        image.RaycastTarget = false;
        var hand = rect.SceneObject.AddComponent<TutorialHand>();
        hand._rect = rect;
        hand._hand = image;
        hand._ripple = ripple;
        hand._rippleImage = rippleImage;
        hand._gesture = gesture;
        hand._from = from;
        hand._to = to;
        hand._player = player;
    }

    // A faint lane where the step wants one, so the gesture's goal reads at a glance.
    private static void GhostLane(SceneObject group, Building from, Building to)
    {
        var obj = Child(group.Transform, "GhostLane");
        var line = obj.AddComponent<LineRenderer>();
        line.SetPositions(from.WayPostion.Position, to.WayPostion.Position);
        line.Width = 0.5f;
        line.Color = Color.White.WithAlpha(0.45f);
        line.Pattern = LinePattern.Chevrons;
        line.PatternLength = 0.7f;
        line.ScrollSpeed = 1.5f;
    }

    private static SceneObject Child(Transform parent, string name)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent, worldPositionStays: false);
        return child;
    }
}
