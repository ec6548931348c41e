/*
 * Keeps a table of four styles and turns each into a resource factory, so an environment's objects
 * are built when its factory runs, not at registration. Build lays three stacked ground layers,
 * then walks the prop spots and asks the style's prop function for a mesh by spot index. That
 * index also sets the prop's size and turn, so nothing here is random and the order of the spots
 * shapes the look. Prop meshes are composed on first use and shared between props and
 * environments.
 */
using System.Numerics;
using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.Resources;

namespace Brastel;

/// <summary>
/// Builds the scenery environments, registered under "Environment/" + name: a ground, a playing field,
/// props around the field's edges and a palette for sky and light. Props stay clear of the field, where
/// the level's buildings stand.
/// </summary>
public static class EnvironmentTemplates
{
    public const string MEADOW = "Meadow";
    public const string DESERT = "Desert";
    public const string SNOW = "Snow";
    public const string AUTUMN = "Autumn";

    /// <summary>Half extents of the playing field (x, z); level buildings stand inside it.</summary>
    public static readonly Vector2 FieldHalfSize = new(5.3f, 8.5f);
    public static readonly Vector3 FieldCenter = new(0f, 0f, -0.5f);

    /// <summary>
    /// Prop maps a spot index to a mesh and must accept any index from 0 up, since the number of
    /// spots comes from the field size.
    /// </summary>
    private sealed record Style(string Name, Color Ground, Color Field, Color Border, Color Sky, Color Ambient, Color Sun, Func<int, Mesh> Prop);

    private static readonly Color Wood = Color.Hex("#7A5234");
    private static readonly Color Stone = Color.Hex("#A7A29A");

    /// <summary>
    /// The prop functions are stored here without being run, so it does no harm that the mesh
    /// fields they read are initialised further down.
    /// </summary>
    private static readonly Style[] Styles =
    [
        new(MEADOW, Color.Hex("#5FAE4E"), Color.Hex("#86CC6C"), Color.Hex("#4F9A42"), Color.Hex("#9ED8F0"), new(0.52f, 0.58f, 0.7f), new(1f, 0.96f, 0.88f), MeadowProp),
        new(DESERT, Color.Hex("#D9B26F"), Color.Hex("#EFD29A"), Color.Hex("#C79B57"), Color.Hex("#F6D7A7"), new(0.62f, 0.56f, 0.5f), new(1f, 0.92f, 0.78f), DesertProp),
        new(SNOW, Color.Hex("#DCE7F0"), Color.Hex("#F4F8FB"), Color.Hex("#B9CCDB"), Color.Hex("#BFD9EE"), new(0.6f, 0.66f, 0.78f), new(0.96f, 0.97f, 1f), SnowProp),
        new(AUTUMN, Color.Hex("#9C8B4A"), Color.Hex("#C2B067"), Color.Hex("#857538"), Color.Hex("#F3C89B"), new(0.6f, 0.52f, 0.48f), new(1f, 0.88f, 0.74f), AutumnProp),
    ];

    public static IEnumerable<string> Names => Styles.Select(s => s.Name);

    public static void RegisterAll()
    {
        foreach (var style in Styles)
        {
            var s = style;
            Resources.RegisterFactory(GameManager.ENVIRONMENT_FOLDER + s.Name, () => Build(s));
        }
    }

    private static SceneObject Build(Style style)
    {
        var root = SceneObject.CreateTemplate("Environment_" + style.Name);
        var palette = root.AddComponent<EnvironmentPalette>();
        palette._sky = style.Sky;
        palette._ambient = style.Ambient;
        palette._sun = style.Sun;

        var size = FieldHalfSize * 2f;
        // The layers are stepped in height so that no two surfaces coincide and flicker. With a
        // box one unit high, the border's top is at -0.05 + 0.04 = -0.01 and the field's at -0.045
        // + 0.045 = 0, above the ground at -0.06.
        Static(root, "Ground", Mesh.Primitive(PrimitiveType.Plane), new Vector3(0f, -0.06f, 0f), new Vector3(90f, 1f, 90f), style.Ground);
        Static(root, "FieldBorder", Mesh.Primitive(PrimitiveType.Box), FieldCenter + new Vector3(0f, -0.05f, 0f), new Vector3(size.X + 0.6f, 0.08f, size.Y + 0.6f), style.Border);
        Static(root, "Field", Mesh.Primitive(PrimitiveType.Box), FieldCenter + new Vector3(0f, -0.045f, 0f), new Vector3(size.X, 0.09f, size.Y), style.Field);

        // Props on a fixed ring around the field, turned and sized by index so every environment reads alike.
        var spots = PropSpots();
        for (int i = 0; i < spots.Length; i++)
        {
            // Sizes cycle through 0.85, 1.03 and 1.21. Prop meshes are modelled up from y 0, so
            // scaling keeps their base at ground level.
            var prop = Static(root, "Prop_" + i, style.Prop(i), new Vector3(spots[i].X, 0f, spots[i].Y), new Vector3(0.85f + (i % 3) * 0.18f), Color.White);
            // 47 shares no factor with 360, so a heading repeats only after 360 props.
            prop.Transform.EulerAngles = new Vector3(0f, i * 47f, 0f);
        }
        return root;
    }

    private static Vector2[] PropSpots()
    {
        var list = new List<Vector2>();
        // With the current field x is 6.2, top is -9.9 and bottom is 8.9, which is 0.9 outside the
        // field's edge.
        float x = FieldHalfSize.X + 0.9f, top = FieldCenter.Z - FieldHalfSize.Y - 0.9f, bottom = FieldCenter.Z + FieldHalfSize.Y + 0.9f;
        for (float z = top + 0.4f; z <= bottom; z += 2.3f)
        {
            // Two spots are added per pass, so the count is even here and odd on the next line:
            // the left column stands at -6.2 and the right one at 6.7, shifted 1.1 along z.
            list.Add(new Vector2(-x - (list.Count % 2) * 0.5f, z));
            list.Add(new Vector2(x + (list.Count % 2) * 0.5f, z + 1.1f));
        }
        // One spot per pass makes the parity alternate, so this row zigzags between z -9.9 and
        // -10.3. The bottom edge gets no such row.
        for (float px = -x + 1.4f; px < x; px += 2.2f) list.Add(new Vector2(px, top - (list.Count % 2) * 0.4f));
        return list.ToArray();
    }

    /// <summary>
    /// Position and scale are local to the parent. A new material is made per call, so tinting one
    /// part leaves the others alone.
    /// </summary>
    private static MeshRenderer Static(SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var so = SceneObject.CreateTemplate(name);
        so.Transform.SetParent(parent.Transform, worldPositionStays: false);
        so.Transform.LocalPosition = position;
        so.Transform.LocalScale = scale;
        var r = so.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(name, color);
        // The name decides here: border and field are also lower than 2, so renaming the props
        // would drop their shadows.
        r.CastShadow = scale.Y < 2f && name.StartsWith("Prop", StringComparison.Ordinal);
        return r;
    }

    private static MeshPart Part(PrimitiveType t, Vector3 p, Vector3 s, Color c) => MeshPart.Of(t, p, s, c, colorProperty: null);

    /// <summary>
    /// With primitives one unit high, the trunk spans 0 to 0.5 and the lower cone 0.4 to 1.3; the
    /// overlap hides the joint.
    /// </summary>
    private static readonly Lazy<Mesh> Tree = new(() => Mesh.Compose("Tree",
        Part(PrimitiveType.Cylinder, new(0, 0.25f, 0), new(0.18f, 0.5f, 0.18f), Wood),
        Part(PrimitiveType.Cone, new(0, 0.85f, 0), new(0.9f, 0.9f, 0.9f), Color.Hex("#3E9D4F")),
        Part(PrimitiveType.Cone, new(0, 1.3f, 0), new(0.65f, 0.7f, 0.65f), Color.Hex("#4DB45C"))));

    private static readonly Lazy<Mesh> Bush = new(() => Mesh.Compose("Bush",
        Part(PrimitiveType.Sphere, new(0, 0.25f, 0), new(0.7f, 0.5f, 0.6f), Color.Hex("#4AA64E")),
        Part(PrimitiveType.Sphere, new(0.3f, 0.2f, 0.15f), new(0.45f, 0.4f, 0.45f), Color.Hex("#5CBB5A"))));

    private static readonly Lazy<Mesh> Rock = new(() => Mesh.Compose("Rock",
        Part(PrimitiveType.Sphere, new(0, 0.1f, 0), new(0.55f, 0.35f, 0.45f), Stone),
        Part(PrimitiveType.Sphere, new(0.22f, 0.06f, 0.1f), new(0.3f, 0.22f, 0.3f), Color.Hex("#BDB8AF"))));

    private static readonly Lazy<Mesh> Cactus = new(() => Mesh.Compose("Cactus",
        Part(PrimitiveType.Capsule, new(0, 0.55f, 0), new(0.28f, 1.1f, 0.28f), Color.Hex("#5E9E4A")),
        Part(PrimitiveType.Capsule, new(0.24f, 0.6f, 0), new(0.16f, 0.45f, 0.16f), Color.Hex("#6BAF55")),
        Part(PrimitiveType.Capsule, new(-0.22f, 0.75f, 0), new(0.15f, 0.4f, 0.15f), Color.Hex("#6BAF55"))));

    /// <summary>
    /// Centred on y 0, so the lower half of the sphere is sunk and a low mound remains.
    /// </summary>
    private static readonly Lazy<Mesh> Dune = new(() => Mesh.Compose("Dune",
        Part(PrimitiveType.Sphere, new(0, 0f, 0), new(1.4f, 0.45f, 0.9f), Color.Hex("#E3BF7E"))));

    private static readonly Lazy<Mesh> Pine = new(() => Mesh.Compose("Pine",
        Part(PrimitiveType.Cylinder, new(0, 0.2f, 0), new(0.16f, 0.4f, 0.16f), Wood),
        Part(PrimitiveType.Cone, new(0, 0.75f, 0), new(0.85f, 0.9f, 0.85f), Color.Hex("#2F7B5A")),
        Part(PrimitiveType.Cone, new(0, 1.05f, 0), new(0.55f, 0.55f, 0.55f), Color.Hex("#F4F8FB")),
        Part(PrimitiveType.Cone, new(0, 1.3f, 0), new(0.5f, 0.6f, 0.5f), Color.Hex("#2F7B5A"))));

    /// <summary>
    /// The white cap is narrower than the stone and sits slightly higher, so grey shows around its
    /// rim.
    /// </summary>
    private static readonly Lazy<Mesh> SnowRock = new(() => Mesh.Compose("SnowRock",
        Part(PrimitiveType.Sphere, new(0, 0.1f, 0), new(0.6f, 0.38f, 0.5f), Color.Hex("#9AA7B4")),
        Part(PrimitiveType.Sphere, new(0, 0.22f, 0), new(0.45f, 0.18f, 0.38f), Color.White)));

    private static readonly Lazy<Mesh> AutumnTree = new(() => Mesh.Compose("AutumnTree",
        Part(PrimitiveType.Cylinder, new(0, 0.3f, 0), new(0.18f, 0.6f, 0.18f), Wood),
        Part(PrimitiveType.Sphere, new(0, 0.95f, 0), new(0.95f, 0.85f, 0.95f), Color.Hex("#E08A2E")),
        Part(PrimitiveType.Sphere, new(0.25f, 1.2f, 0.1f), new(0.55f, 0.5f, 0.55f), Color.Hex("#F2A93B"))));

    private static readonly Lazy<Mesh> RedTree = new(() => Mesh.Compose("RedTree",
        Part(PrimitiveType.Cylinder, new(0, 0.3f, 0), new(0.16f, 0.6f, 0.16f), Wood),
        Part(PrimitiveType.Sphere, new(0, 0.9f, 0), new(0.8f, 0.75f, 0.8f), Color.Hex("#C2452D"))));

    /// <summary>
    /// Side spots alternate left (even) and right (odd), so the left column is all trees while the
    /// right one alternates bush and rock.
    /// </summary>
    private static Mesh MeadowProp(int i) => (i % 4) switch { 3 => Rock.Value, 1 => Bush.Value, _ => Tree.Value };
    private static Mesh DesertProp(int i) => (i % 3) switch { 0 => Cactus.Value, 1 => Rock.Value, _ => Dune.Value };
    /// <summary>
    /// The cycle of three does not line up with the left and right pairs, so both columns get a
    /// mix: index 2 is a rock on the left, 5 one on the right.
    /// </summary>
    private static Mesh SnowProp(int i) => (i % 3) == 2 ? SnowRock.Value : Pine.Value;
    private static Mesh AutumnProp(int i) => (i % 4) switch { 1 => RedTree.Value, 3 => Rock.Value, _ => AutumnTree.Value };
}
