using System.Numerics;
using Engine;
using Engine.UI;
using Orvik;

namespace Brastel;

/// <summary>
/// The first level as a level template with its tutorial. It is registered under the first level's own
/// resource path, so the loader, which tries a template before a level text, finds it; its layout is that
/// level's text. The tutorial asks for a lane to the nearest neutral house, its capture, the next neutral
/// house, and a lane erased.
/// </summary>
public static class TutorialTemplate
{
    public const string LEVEL = "level_1";
    public const string RESOURCE_PATH = GameManager.LEVEL_FOLDER + LEVEL;
    /// <summary>Under the battle screens, which draw on the interface's root canvas at order 0.</summary>
    public const int CANVAS_SORT_ORDER = -1;

    public static readonly string[] Texts =
    [
        "Drag from your house to the grey house to send soldiers",
        "Your soldiers are on their way. Take the house!",
        "Well done! Now send troops to the other grey house",
        "Swipe across a lane to erase it",
        "Now capture every enemy building to win!",
    ];

    /// <summary>Seconds the last message stays up.</summary>
    public const float LAST_MESSAGE_TIME = 3.5f;

    public static void Register() => Resources.RegisterFactory(RESOURCE_PATH, () => Build()?.SceneObject!);

    /// <summary>
    /// The tutorial level, or none when the battle's tables are not up or the layout lacks a player house and
    /// two neutral houses (the loader then reads the level text as usual).
    /// </summary>
    public static LevelController? Build()
    {
        var text = Resources.LoadTextFile(RESOURCE_PATH);
        if (text is null || !GameInfo.I) return null;
        var root = SceneObject.CreateTemplate("Level_1");
        var level = root.AddComponent<LevelController>();
        if (!level.BuildNow(text.Text)) return null;

        var sides = root.GetComponentsInChildren<SubjectController>(includeInactive: true);
        var player = sides.FirstOrDefault(s => s.SubjectType == ESubjectType.Player);
        var buildings = root.GetComponentsInChildren<Building>(includeInactive: true);
        var home = buildings.OfType<House>().FirstOrDefault(h => player is not null && h.Owner == player);
        if (home is null)
        {
            Log.Error("Tutorial: the first level has no player house");
            return null;
        }
        var neutral = buildings.OfType<House>()
            .Where(h => h.Owner && h.Owner!.SubjectType == ESubjectType.Neutral)
            .OrderBy(h => Vector3.DistanceSquared(h.Transform.Position, home.Transform.Position))
            .ToList();
        if (neutral.Count < 2)
        {
            Log.Error("Tutorial: the first level needs two neutral houses");
            return null;
        }
        var enemy = buildings.FirstOrDefault(b => b.Owner && b.Owner!.SubjectType == ESubjectType.AI);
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

        var capture1 = Group(obj, 1);
        Arrow(capture1, house1.Transform);

        var capture2 = Group(obj, 2);
        GhostLane(capture2, home, house2);
        Arrow(capture2, house2.Transform);
        Hand(capture2, TutorialHand.EGesture.Drag, home.WayPostion, house2.WayPostion, player);

        var erase = Group(obj, 3);
        Hand(erase, TutorialHand.EGesture.SwipeAcrossLane, home.WayPostion, house1.WayPostion, player);

        var done = Group(obj, 4);
        if (enemy is not null) Arrow(done, enemy.Transform);

        foreach (var group in new[] { draw, capture1, capture2, erase, done })
        {
            Banner(group, Texts[handler._stepGroups.Count], group == done);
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
        var rect = ViewBuilder.Box(group.Transform, "Banner", new Vector2(0.5f, 0f), new Vector2(0f, 136f), new Vector2(470f, 92f));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(0f, 182f);
        var banner = rect.SceneObject.AddComponent<TutorialBanner>();
        banner._group = rect.SceneObject.AddComponent<CanvasGroup>();
        banner._group.BlocksRaycasts = false;
        if (last)
        {
            banner._hideAfter = LAST_MESSAGE_TIME;
            banner._hideTarget = group;
        }
        var panel = ViewBuilder.Panel(rect.Transform, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(470f, 92f), UITheme.Paper.WithAlpha(0.96f), 26f);
        panel.Shape = ImageShape.RoundedRectangle;
        panel.OutlineThickness = 3f;
        panel.OutlineColor = UITheme.Blue;
        panel.RaycastTarget = false;
        var label = ViewBuilder.Text(rect.Transform, "Text", new Vector2(0.5f), Vector2.Zero, new Vector2(430f, 80f), text, 28f, UITheme.Ink);
        label.RaycastTarget = false;
    }

    private static void Arrow(SceneObject group, Transform target)
    {
        var rect = ViewBuilder.Box(group.Transform, "Arrow", Vector2.Zero, Vector2.Zero, new Vector2(48f, 56f));
        rect.Pivot = new Vector2(0.5f, 1f);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = TutorialArt.Arrow;
        image.RaycastTarget = false;
        var arrow = rect.SceneObject.AddComponent<TutorialArrow>();
        arrow._rect = rect;
        arrow._target = target;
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
