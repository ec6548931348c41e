using System.Numerics;
using Engine;
using Engine.Physics;

namespace Brastel.Tests.EngineTests;

/// <summary>Records the trigger events its object hears as "self+other" / "self-other".</summary>
internal sealed class ContactProbe : Component
{
    public List<string>? Events;
    public Action<Collider>? OnEnter;

    protected override void OnTriggerEnter(Collider other)
    {
        Events?.Add($"{Name}+{other.Name}");
        OnEnter?.Invoke(other);
    }

    protected override void OnTriggerExit(Collider other) => Events?.Add($"{Name}-{other.Name}");
}

/// <summary>Builds probed collider objects for the physics tests.</summary>
internal sealed class PhysicsTestKit
{
    public readonly List<string> Events = new();

    /// <summary>Made after the engine boots: the tests' layer matrix holds for that boot.</summary>
    public PhysicsTestKit() => TestLayers.Apply();

    /// <summary>One physics step per frame.</summary>
    public static void Step(EngineFixture fx, int steps = 1) => fx.Frames(steps, Time.FixedDeltaTime);

    public T Add<T>(string name, Vector3 position, int layer = TestLayers.Unit, bool trigger = true, bool body = true, Transform? parent = null)
        where T : Collider, new()
    {
        var so = new SceneObject(name) { Layer = layer };
        if (parent) so.Transform.SetParent(parent, worldPositionStays: false);
        so.Transform.Position = position;
        if (body) so.AddComponent<Rigidbody>().IsKinematic = true;
        var c = so.AddComponent<T>();
        c.IsTrigger = trigger;
        so.AddComponent<ContactProbe>().Events = Events;
        return c;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, int layer = TestLayers.Unit, bool trigger = true)
    {
        var c = Add<SphereCollider>(name, position, layer, trigger);
        c.Radius = radius;
        return c;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer, bool trigger = true)
    {
        var c = Add<BoxCollider>(name, position, layer, trigger);
        c.Size = size;
        return c;
    }

    /// <summary>The events heard since the last call, joined with spaces.</summary>
    public string Take()
    {
        var s = string.Join(" ", Events);
        Events.Clear();
        return s;
    }
}
