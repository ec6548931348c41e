using System.Numerics;
using Engine;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;

namespace Brastel;

/// <summary>
/// Gives the side templates their behaviour: the player's side draws and erases lanes with the pointer,
/// the AI sides think with the standard behaviour, and the "_Advanced" AI sides with the advanced one.
/// Registered over the plain templates under the same resource paths.
/// </summary>
public static class SideBehaviourTemplates
{
    public const string ADVANCED_SUFFIX = "_Advanced";
    /// <summary>The eraser's glide speed in the template: it keeps up with a finger.</summary>
    public const float ERASER_SPEED = 20f;
    public const float ERASER_RADIUS = 0.45f;

    public static readonly string[] AdvancedIds =
    [
        SubjectTemplates.AI_RED + ADVANCED_SUFFIX,
        SubjectTemplates.AI_GREEN + ADVANCED_SUFFIX,
        SubjectTemplates.AI_YELLOW + ADVANCED_SUFFIX,
    ];

    public static void RegisterAll(Way wayTemplate)
    {
        foreach (var (id, type, color) in SubjectTemplates.Sides)
        {
            string i = id;
            EColorType c = color;
            if (type == ESubjectType.Player) Resources.RegisterFactory(SubjectTemplates.FOLDER + i, () => BuildPlayer(i, c, wayTemplate).SceneObject);
            else if (type == ESubjectType.AI)
            {
                Resources.RegisterFactory(SubjectTemplates.FOLDER + i, () => BuildAI(i, c, wayTemplate, advanced: false).SceneObject);
                string advancedId = i + ADVANCED_SUFFIX;
                Resources.RegisterFactory(SubjectTemplates.FOLDER + advancedId, () => BuildAI(advancedId, c, wayTemplate, advanced: true).SceneObject);
            }
        }
    }

    /// <summary>Adds the advanced AI sides to the side table (the plain ids are there already).</summary>
    public static void AddTo(GameInfo info)
    {
        foreach (var id in AdvancedIds)
        {
            var side = Resources.Load<SubjectController>(SubjectTemplates.FOLDER + id);
            if (side) info.subjectPfDic[id] = side;
        }
    }

    private static T Side<T>(SceneObject root, string id, ESubjectType type, EColorType color, Way way) where T : SubjectController, new()
    {
        var side = root.AddComponent<T>();
        side.id = id;
        side._subjectType = type;
        side._colorType = color;
        side._wayPf = way;
        return side;
    }

    public static PlayerController BuildPlayer(string id, EColorType color, Way way)
    {
        var root = SceneObject.CreateTemplate(id);
        var player = Side<PlayerController>(root, id, ESubjectType.Player, color, way);
        player._pathDrawer = BuildPathDrawer(root.Transform);
        player._pathEraser = BuildEraser(root.Transform);
        player._creathPathSoundSO = SoundRecords.Get(SoundLibrary.LaneCreated);
        return player;
    }

    /// <summary>
    /// A computer side's template. Its kind is AI; the benchmark and the tests also let it play the
    /// player's side (kind Player), so two AIs can fight a level out.
    /// </summary>
    public static AIController BuildAI(string id, EColorType color, Way way, bool advanced, ESubjectType kind = ESubjectType.AI)
    {
        var root = SceneObject.CreateTemplate(id);
        var ai = Side<AIController>(root, id, kind, color, way);
        var delay = root.AddComponent<AIDelayState>();
        var first = root.AddComponent<AICreateFirstPathState>();
        var standard = root.AddComponent<AICreatePathState>();
        var clever = root.AddComponent<AICreatePathAdvancedState>();
        foreach (var state in root.GetComponents<AIState>()) state._aiController = ai;
        first._createPathState = standard;
        delay._nextState = advanced ? clever : first;
        ai._aiDelayState = delay;
        return ai;
    }

    /// <summary>The preview lane: a line and its trigger box, never part of a way and never emitting.</summary>
    private static Path BuildPathDrawer(Transform parent) => WayTemplate.BuildLane(parent, "PathDrawer");

    private static PathEraser BuildEraser(Transform parent)
    {
        var obj = SceneObject.CreateTemplate("PathEraser");
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        obj.Layer = GameLayers.Eraser;
        var eraser = obj.AddComponent<PathEraser>();
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var collider = obj.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = ERASER_RADIUS;
        eraser._rigidbody = body;
        eraser._speed = ERASER_SPEED;
        eraser._erasePathSoundSO = SoundRecords.Get(SoundLibrary.LaneErased);

        var ring = SceneObject.CreateTemplate("Ring");
        ring.Transform.SetParent(obj.Transform, worldPositionStays: false);
        ring.Transform.LocalScale = new Vector3(ERASER_RADIUS * 2f, 0.03f, ERASER_RADIUS * 2f);
        var renderer = ring.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveType.Cylinder);
        renderer.SharedMaterial = new Material("Eraser", Color.Hex("#FFFFFF").WithAlpha(0.7f), ShadingMode.Transparent);
        renderer.CastShadow = false;
        obj.SetActive(false);
        return eraser;
    }
}
