/*
 * Covers the extension helpers for transforms, scene objects, strings, layer masks, rectangles,
 * types, renderers, bodies and animators. Tests that touch the scene open an EngineFixture first
 * and build small trees with Node, while the rest call the helpers on plain values. Many cases sit
 * on a boundary, such as touching edges, inactive children, unknown names or undefined enum
 * values, and so fix what the helpers do there.
 */
using System.Numerics;
using System.Text.Json.Serialization;
using Engine;
using Engine.Animation;
using Engine.Maths;
using Engine.Painting;
using Engine.Physics;
using Engine.Rendering;
using Orvik;

namespace Brastel.Tests.OrvikTests;

public class ExtensionTests
{
    private sealed class Marker : Component { }

    [Serializable] public class WithPublicField { public int a; }
    /// <summary>
    /// The private field counts because JsonInclude marks it. OnlyPrivate is the same class without
    /// that mark and is rejected.
    /// </summary>
    [Serializable] public class WithIncluded { [JsonInclude] private int _a = 0; public int A => _a; }
    [Serializable] public class OnlyPrivate { private int _a = 0; public int A => _a; }
    public class NotMarked { public int a; }
    public abstract class AbstractOne : AssetRecord { }
    /// <summary>
    /// Accepted once its type argument is filled in, as with int, but rejected as an open generic.
    /// </summary>
    public class GenericRecord<T> : AssetRecord { public T? value; }
    public enum ESome { A }

    private static Transform Node(string name, Transform? parent = null, bool active = true)
    {
        var so = new SceneObject(name);
        // Relies on the engine object's conversion to bool, so a node without a parent stays at
        // the root.
        if (parent) so.Transform.SetParent(parent, false);
        so.SetActive(active);
        return so.Transform;
    }

    [Fact]
    public void Per_axis_set_and_add_keep_the_other_components()
    {
        using var fx = new EngineFixture();
        var parent = Node("P");
        parent.LocalPosition = new Vector3(10, 0, 0);
        var t = Node("C", parent);
        t.LocalPosition = new Vector3(1, 2, 3);
        t.SetPosX(0);
        // SetPosX works in world space: with the parent at x = 10, world 0 becomes local -10. Y
        // and Z stay as they were.
        Assert.Equal(new Vector3(-10, 2, 3), t.LocalPosition);
        t.AddLocalPosZ(2);
        t.SetLocalScaleY(0.5f);
        t.AddLocalScaleX(1);
        Assert.Equal(new Vector3(-10, 2, 5), t.LocalPosition);
        // X began at 1 and had 1 added, Y was set outright, and Z was never touched.
        Assert.Equal(new Vector3(2, 0.5f, 1), t.LocalScale);
        t.SetLocalEulerAngleY(90);
        t.AddEulerAngleY(-45);
        Assert.Equal(45f, t.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Child_counting_searching_and_clearing()
    {
        using var fx = new EngineFixture();
        var root = Node("Root");
        var a = Node("A", root);
        var b = Node("Root", a);               // a descendant named like the parent
        var c = Node("Hidden", root, active: false);
        var d = Node("Deep_Target", b);
        Node("Child", c);
        // The flag decides whether inactive children count. Only direct children do: A and Hidden
        // make two, and the deeper nodes are left out.
        Assert.Equal(2, root.GetChildCount(true));
        Assert.Equal(1, root.GetChildCount(false));

        // The search begins below the node it is called on, so it finds the descendant and not the
        // root of the same name.
        Assert.Same(b, root.FindDeepChildBFS("Root"));
        // Inactive branches are searched too, as this match lies under Hidden.
        Assert.Same(c.GetChild(0), root.FindDeepChildBFS("Child"));
        Assert.Same(d, root.FindDeepChildDFS("deep_target", EStringMatchType.Contains_IgnoreCase));
        Assert.Null(root.FindDeepChildDFS("Root".Replace("R", "X")));
        // A null name gives no match instead of an exception.
        Assert.Null(root.FindDeepChildBFS(null));

        // Breadth first finds the shallower match, depth first the first one in pre-order.
        var shallow = Node("Same", root);
        // A comes before the other "Same" among the root's children, so a depth-first walk enters
        // A and meets this one first.
        var deep = Node("Same", a);
        Assert.Same(shallow, root.FindDeepChildBFS("Same"));
        Assert.Same(deep, root.FindDeepChildDFS("Same"));

        Node("Keep", root);
        Node("Keep", root).SceneObject.AddComponent<Marker>();
        var marked = Node("Marked", root);
        marked.SceneObject.AddComponent<Marker>();
        // The name alone decides: both "Keep" nodes survive, while "Marked" goes in spite of its
        // component.
        root.DestroyAllChildren(exceptChildName: "Keep");
        // Gives the destroys a frame to take effect before the children are counted.
        fx.Frames(1);
        Assert.Equal(["Keep", "Keep"], root.Children.Select(x => x.SceneObject.Name));

        Node("Other", root);
        // Here the component decides, so "Other" and the plain "Keep" go and only the "Keep" with
        // a Marker remains.
        root.DestroyAllChildren(typeof(Marker));
        fx.Frames(1);
        Assert.Single(root.Children);
    }

    [Fact]
    public void Layers_and_active_flags_over_a_subtree()
    {
        using var fx = new EngineFixture();
        var root = Node("Root");
        var a = Node("A", root);
        var aa = Node("AA", a, active: false);
        root.SceneObject.SetLayerRecursively(5);
        // The layer reaches the root itself, its child and the inactive grandchild.
        Assert.All(new[] { root, a, aa }, t => Assert.Equal(5, t.SceneObject.Layer));
        root.SceneObject.SetActiveChilds(false);
        Assert.False(a.SceneObject.ActiveSelf);
        root.SceneObject.SetActiveChilds(true);
        Assert.True(a.SceneObject.ActiveSelf);
        // Only direct children are switched. Had the call gone deeper, AA would now be active.
        Assert.False(aa.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Hello", "hello", EStringMatchType.Exactly, false)]
    [InlineData("Hello", "hello", EStringMatchType.Exactly_IgnoreCase, true)]
    [InlineData("Hello", "ell", EStringMatchType.Contains, true)]
    [InlineData("Hello", "ELL", EStringMatchType.Contains, false)]
    [InlineData("Hello", "ELL", EStringMatchType.Contains_IgnoreCase, true)]
    [InlineData("Hello", "Hello", (EStringMatchType)42, true)]
    [InlineData("Hello", "Hell", (EStringMatchType)42, false)]
    public void String_matching(string text, string other, EStringMatchType type, bool expected)
        => Assert.Equal(expected, text.IsMatchWith(other, type));

    [Theory]
    [InlineData("playerHPBar", "Player HP Bar")]
    [InlineData("version2", "Version 2")]
    [InlineData("x", "X")]
    [InlineData("", "")]
    [InlineData("SimpleWord", "Simple Word")]
    public void Split_camel_case(string input, string expected) => Assert.Equal(expected, input.SplitCamelCase());

    [Theory]
    [InlineData("1,5", 0f)]
    [InlineData("  -2.5e1 ", -25f)]
    [InlineData("3.25", 3.25f)]
    [InlineData("1 000", 0f)]
    [InlineData("abc", 0f)]
    public void Float_parsing_is_culture_invariant(string text, float expected) => Assert.Equal(expected, text.TryParseToFloat());

    [Fact]
    public void Capitalize_first_char()
    {
        Assert.Equal("Word", "word".CapitalizeFirstChar());
        Assert.Equal("Word", "Word".CapitalizeFirstChar());
        // Null and empty input fail with different exceptions, so code that catches them must not
        // treat them as one.
        Assert.Equal("input", Assert.Throws<ArgumentNullException>(() => ((string)null!).CapitalizeFirstChar()).ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => "".CapitalizeFirstChar());
    }

    [Fact]
    public void Layer_masks()
    {
        // Each layer number sets one bit: 1 << 0 is 1 and 1 << 5 is 32, together 33.
        Assert.Equal(33, LayerMaskHelper.LayerNumbersToMask([0, 5]));
        Assert.Equal(33, LayerMaskHelper.Create(0, 5));
        Assert.Equal(0, LayerMaskHelper.Create(Array.Empty<int>()));
        Assert.Equal(1 | 32, LayerMaskHelper.Create("Default", "UI"));
        // An unknown name does not throw. The result has only bit 31 set, which is also what 1 <<
        // -1 gives in C#, where the shift count keeps its low five bits.
        Assert.Equal(int.MinValue, LayerMaskHelper.NamesToMask(["NoSuchLayer"]));
    }

    [Theory]
    [InlineData(0, 0, 10, 10, 10, 0, 5, 5, true)]    // shared edge
    [InlineData(0, 0, 10, 10, 11, 0, 5, 5, false)]
    [InlineData(0, 0, 10, 10, 2, 2, 1, 1, true)]     // inside
    [InlineData(0, 0, 10, 10, 0, -6, 5, 5, false)]
    public void Rectangles_intersect_when_touching(float ax, float ay, float aw, float ah, float bx, float by, float bw, float bh, bool expected)
        => Assert.Equal(expected, new Rect(ax, ay, aw, ah).Intersects(new Rect(bx, by, bw, bh)));

    [Theory]
    [InlineData(typeof(WithPublicField), true)]
    [InlineData(typeof(WithIncluded), true)]
    [InlineData(typeof(OnlyPrivate), false)]
    [InlineData(typeof(NotMarked), false)]
    [InlineData(typeof(AbstractOne), false)]
    [InlineData(typeof(GenericRecord<int>), true)]
    [InlineData(typeof(GenericRecord<>), false)]
    [InlineData(typeof(ESome), true)]
    [InlineData(typeof(ushort), true)]
    [InlineData(typeof(decimal), false)]
    [InlineData(typeof(Vector3), true)]
    [InlineData(typeof(Color), true)]
    [InlineData(typeof(Version), false)]
    public void Engine_serializable_types(Type type, bool expected) => Assert.Equal(expected, type.IsEngineSerializable());

    [Fact]
    public void Renderer_visibility_and_picture_fitting()
    {
        using var fx = new EngineFixture();
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, 10);
        cam.Transform.LookAt(Vector3.Zero);                // looks toward -z
        var box = new SceneObject("Box").AddComponent<MeshRenderer>();
        Assert.True(box.IsVisibleFromCamera(cam));
        box.Transform.Position = new Vector3(0, 0, 20);    // behind
        Assert.False(box.IsVisibleFromCamera(cam));
        box.Transform.Position = new Vector3(400, 0, 0);   // far to the side
        Assert.False(box.IsVisibleFromCamera(cam));
        box.Transform.Position = new Vector3(0, 0, 9.6f);  // straddles the near plane
        Assert.True(box.IsVisibleFromCamera(cam));

        var image = new SceneObject("Backdrop").AddComponent<WorldImage>();
        image.Size = new Vector2(2, 2);
        image.SetAlpha(0.25f);
        // Only alpha changes; the red, green and blue parts keep their value of 1.
        Assert.Equal(new Color(1, 1, 1, 0.25f), image.Color);
        image.FitCamera(cam);
        // Height of the view at the picture's distance of 10. The picture is 2 units high, so its
        // scale is v / 2, and the width is multiplied by the camera's aspect.
        float v = 2f * 10f * MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad);
        Assert.Equal(v / 2f, image.Transform.LocalScale.Y, 3);
        Assert.Equal(cam.Aspect * v / 2f, image.Transform.LocalScale.X, 3);
        cam.Orthographic = true;
        image.FitCamera(cam);
        // An orthographic view is twice OrthographicSize high, and dividing by the picture's
        // height of 2 leaves the size itself.
        Assert.Equal(cam.OrthographicSize, image.Transform.LocalScale.Y, 3);
    }

    [Fact]
    public void Body_per_axis_edits_keep_the_rest()
    {
        using var fx = new EngineFixture();
        var body = new SceneObject("Body").AddComponent<Rigidbody>();
        body.Position = new Vector3(1, 2, 3);
        body.SetPosY(7);
        body.SetPosZ(-1);
        Assert.Equal(new Vector3(1, 7, -1), body.Position);
        body.SetRotationY(90);
        // Set after Y, so the check below shows that editing one angle keeps the other.
        body.SetRotationX(30);
        var e = MathfQuat.ToEuler(body.Rotation);
        Assert.Equal(30f, e.X, 2);
        Assert.Equal(90f, e.Y, 2);
        // The remainder lets a full turn of 360 pass as 0, since both describe the same rotation.
        Assert.Equal(0f, e.Z % 360f, 2);
    }

    [Fact]
    public void Ranged_float_holds_its_pair()
    {
        var r = new RangedFloat(1.5f, 3f);
        Assert.Equal((1.5f, 3f), (r.min, r.max));
    }

    [Fact]
    public void Animator_parameters_and_clips_are_found_by_name_and_type()
    {
        using var fx = new EngineFixture();
        var controller = AssetRecord.Create<AnimatorController>();
        controller.AddParameter("Animate", AnimatorControllerParameterType.Bool);
        controller.AddParameter("Death", AnimatorControllerParameterType.Trigger);
        var walk = AnimationClip.Procedural("Walk_Cycle", 1f, true, static (_, _) => { });
        controller.AddState("Walk", walk);
        // A state without a clip, which the clip searches below have to pass over.
        controller.AddState("Still");
        var animator = new SceneObject("Soldier").AddComponent<Animator>();

        Assert.False(animator.HasParameterOfType("Animate", AnimatorControllerParameterType.Bool)); // no controller yet
        animator.Controller = controller;
        Assert.True(animator.HasParameterOfType("Animate", AnimatorControllerParameterType.Bool));
        // Parameter names are case-sensitive, and the type must match as well as the name.
        Assert.False(animator.HasParameterOfType("animate", AnimatorControllerParameterType.Bool));
        Assert.False(animator.HasParameterOfType("Death", AnimatorControllerParameterType.Bool));
        Assert.True(animator.HasParameterOfType("Death", AnimatorControllerParameterType.Trigger));
        Assert.False(animator.HasParameterOfType("", AnimatorControllerParameterType.Bool));
        Assert.False(animator.HasParameterOfType(null!, AnimatorControllerParameterType.Bool));

        Assert.True(animator.ContainsAnimation("WALK_cycle"));
        // Clips are found by their own name in any letter case, not by the state's name and not by
        // a part of it.
        Assert.False(animator.ContainsAnimation("Walk"));
        Assert.True(animator.ContainsAnimation(walk));
        // The overload that takes a clip compares instances, so a different clip with the same
        // name is not found.
        Assert.False(animator.ContainsAnimation(AnimationClip.Procedural("Walk_Cycle", 1f, true, static (_, _) => { })));
        Assert.True(animator.TryGetAnimation("walk_cycle", out var found));
        Assert.Same(walk, found);
        Assert.False(animator.TryGetAnimation("Run", out found));
        // The earlier hit is still in the variable, so this proves that a failed search clears it.
        Assert.Null(found);
    }

    /// <summary>
    /// Exists only to carry the two attributes, which the test below reads by reflection. It must
    /// stay public for GetField to find it.
    /// </summary>
    [Foldout("Moves", true)] [Dropdown("Walk", 2, 3.5f)] public string? annotated;

    [Fact]
    public void Editor_annotations_carry_their_data()
    {
        var field = typeof(ExtensionTests).GetField(nameof(annotated))!;
        var dropdown = (DropdownAttribute)Attribute.GetCustomAttribute(field, typeof(DropdownAttribute))!;
        var foldout = (FoldoutAttribute)Attribute.GetCustomAttribute(field, typeof(FoldoutAttribute))!;
        Assert.Equal(new object[] { "Walk", 2, 3.5f }, dropdown.dropdownValues);
        Assert.Equal(("Moves", true), (foldout.name, foldout.foldEverything));
        Assert.False(new FoldoutAttribute("Other").foldEverything);
    }
}
