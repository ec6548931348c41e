using System.Numerics;
using Engine;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using static Brastel.TemplateParts;

namespace Brastel;

/// <summary>
/// Builds the obstacle templates. Each has two volumes on one kinematic body: a small footprint on the
/// obstacle layer, which lanes see (a lane may not cross it), and a wider kill trigger on the default
/// layer, which units meet but lanes do not. So a lane may pass close by, and its units walk into the hazard.
/// </summary>
public static class ObstacleTemplates
{
    public const string FOLDER = "Obstacle/";
    public const string FENCE = "BreakableFence";
    public const string MINE = "Mine";
    public static readonly string[] Ids = { FENCE, MINE };

    public const float FENCE_LENGTH = 1.9f;
    public const float FENCE_DEPTH = 0.22f;
    /// <summary>How far the fence's kill trigger reaches out from its planks on each side.</summary>
    public const float FENCE_REACH = 0.55f;
    public const float MINE_FOOTPRINT_RADIUS = 0.25f;
    /// <summary>Radius of the mine's kill trigger.</summary>
    public const float MINE_REACH = 0.7f;
    /// <summary>Unscaled post height: the height scale 0.1 per plank plus 0.1 makes it just clear the top plank.</summary>
    public const float POST_HEIGHT = 2.8f;
    public const float BOTTOM_PLANK_HEIGHT = 0.16f;

    private static readonly Color Wood = Color.Hex("#B07A46");
    private static readonly Color WoodDark = Color.Hex("#7E5330");
    private static readonly Color MineBody = Color.Hex("#3B4048");
    private static readonly Color MineLight = Color.Hex("#FF5A4A");

    public static void RegisterAll()
    {
        Resources.RegisterFactory(FOLDER + FENCE, () => BuildFence().SceneObject);
        Resources.RegisterFactory(FOLDER + MINE, () => BuildMine().SceneObject);
    }

    public static BreakableFence BuildFence()
    {
        var root = SceneObject.CreateTemplate(FENCE);
        var fence = root.AddComponent<BreakableFence>();
        fence.id = FENCE;
        Body(root);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        trigger.Size = new Vector3(FENCE_LENGTH + FENCE_REACH * 2f, 1f, FENCE_DEPTH + FENCE_REACH * 2f);
        fence._collider = trigger;
        fence._blockCollider = Footprint<BoxCollider>(root, c => { c.Center = new Vector3(0f, 0.5f, 0f); c.Size = new Vector3(FENCE_LENGTH, 1f, FENCE_DEPTH); });

        fence._leftVerticalRb = Post(root, "LeftPost", -FENCE_LENGTH * 0.5f);
        fence._rightVerticalRb = Post(root, "RightPost", FENCE_LENGTH * 0.5f);

        var plank = Child(root, "Plank", new Vector3(0f, BOTTOM_PLANK_HEIGHT, 0f));
        Body(plank);
        var plankModel = Child(plank, "Model", Vector3.Zero);
        // A long plank's round ground shadow would spread well past the fence; the posts' shadows are enough.
        Renderer(plankModel, Mesh.Compose("FencePlank",
            new MeshPart(PrimitiveType.Box, Vector3.Zero, new Vector3(FENCE_LENGTH - 0.1f, 0.17f, 0.1f), Quaternion.Identity, Wood, null),
            new MeshPart(PrimitiveType.Box, new Vector3(0f, 0.06f, 0f), new Vector3(FENCE_LENGTH - 0.14f, 0.03f, 0.105f), Quaternion.Identity, Color.Lerp(Wood, Color.White, 0.2f), null)), castShadow: false);
        fence._horizontalRb = plank.GetComponent<Rigidbody>();

        // Pushes come from either side of the fence, near either end, so planks fly away from the unit.
        foreach (var (x, z) in new[] { (-0.5f, -0.6f), (0.5f, -0.6f), (-0.5f, 0.6f), (0.5f, 0.6f) })
            fence._horizontalExplostionPostions.Add(Child(root, "Push", new Vector3(x, 0.05f, z)).Transform);
        fence._horizontalExplostionForceAmount = 200f;
        return fence;
    }

    public static Mine BuildMine()
    {
        var root = SceneObject.CreateTemplate(MINE);
        var mine = root.AddComponent<Mine>();
        mine.id = MINE;
        Body(root);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 0.2f, 0f);
        trigger.Radius = MINE_REACH;
        mine._collider = trigger;
        mine._blockCollider = Footprint<SphereCollider>(root, c => { c.Center = new Vector3(0f, 0.2f, 0f); c.Radius = MINE_FOOTPRINT_RADIUS; });

        var visual = Child(root, "Visual", Vector3.Zero);
        Renderer(visual, Mesh.Compose("MineModel",
            new MeshPart(PrimitiveType.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(0.56f, 0.1f, 0.56f), Quaternion.Identity, MineBody, null),
            new MeshPart(PrimitiveType.Sphere, new Vector3(0f, 0.1f, 0f), new Vector3(0.46f, 0.2f, 0.46f), Quaternion.Identity, Color.Hex("#5A616B"), null),
            new MeshPart(PrimitiveType.Cylinder, new Vector3(0f, 0.21f, 0f), new Vector3(0.1f, 0.05f, 0.1f), Quaternion.Identity, MineLight, null),
            new MeshPart(PrimitiveType.Box, new Vector3(0.2f, 0.09f, 0f), new Vector3(0.08f, 0.05f, 0.04f), Quaternion.Identity, Color.Hex("#FFD24A"), null),
            new MeshPart(PrimitiveType.Box, new Vector3(-0.2f, 0.09f, 0f), new Vector3(0.08f, 0.05f, 0.04f), Quaternion.Identity, Color.Hex("#FFD24A"), null),
            Spike(0f), Spike(MathF.PI * 0.5f), Spike(MathF.PI), Spike(MathF.PI * 1.5f),
            new MeshPart(PrimitiveType.Sphere, new Vector3(0f, 0.25f, 0f), new Vector3(0.09f), Quaternion.Identity, MineLight, null)));
        mine._visual = visual;

        var vfx = Child(root, "Explosion", new Vector3(0f, 0.15f, 0f));
        var fire = vfx.AddComponent<ParticleEffect>();
        BattleParticles.MineExplosion(fire);
        var smoke = Child(vfx, "Smoke", Vector3.Zero).AddComponent<ParticleEffect>();
        BattleParticles.MineSmoke(smoke);
        vfx.SetActive(false);
        mine._vfx = vfx;
        mine._soundSO = SoundRecords.Get(SoundLibrary.Mine);
        return mine;
    }

    // A stubby detonator horn on the mine's rim, pointing out and up.
    private static MeshPart Spike(float angle)
    {
        var dir = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.9f);
        return new MeshPart(PrimitiveType.Cone, dir * 0.2f + new Vector3(0f, 0.17f, 0f), new Vector3(0.07f, 0.12f, 0.07f), rotation, Color.Hex("#8C939C"), null);
    }

    private static Rigidbody Body(SceneObject obj)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = true;
        return body;
    }

    private static T Footprint<T>(SceneObject root, Action<T> setUp) where T : Collider, new()
    {
        var obj = Child(root, "Footprint", Vector3.Zero);
        obj.Layer = GameLayers.Obstacle;
        var collider = obj.AddComponent<T>();
        collider.IsTrigger = true;
        setUp(collider);
        return collider;
    }

    private static Rigidbody Post(SceneObject root, string name, float x)
    {
        var post = Child(root, name, new Vector3(x, 0f, 0f));
        var body = Body(post);
        var model = Child(post, "Model", new Vector3(0f, POST_HEIGHT * 0.5f, 0f));
        Renderer(model, Mesh.Compose("FencePost",
            new MeshPart(PrimitiveType.Box, Vector3.Zero, new Vector3(0.16f, POST_HEIGHT, 0.16f), Quaternion.Identity, WoodDark, null),
            new MeshPart(PrimitiveType.Pyramid, new Vector3(0f, POST_HEIGHT * 0.5f + 0.05f, 0f), new Vector3(0.17f, 0.1f, 0.17f), Quaternion.Identity, WoodDark, null)));
        return body;
    }

    private static void Renderer(SceneObject obj, Mesh mesh, bool castShadow = true)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = Material;
        r.CastShadow = castShadow;
    }

    private static readonly Material Material = new("Obstacle", Color.White);
}
