/*
 * Checks which instance two singleton bases hand out through I: the first one added for
 * SingletonMono, and one created on first access for the lazy persistent kind.
 */
using Engine;
using Engine.Scenes;
using Orvik;

namespace Brastel.Tests.OrvikTests;

public class SingletonTests
{
    private sealed class Manager : SingletonMono<Manager> { }
    private sealed class LazyManager : LazyPersistentSingletonMono<LazyManager> { }

    [Fact]
    public void A_duplicate_is_logged_and_its_object_destroyed_at_end_of_frame()
    {
        using var fx = new EngineFixture();
        var first = new SceneObject("first").AddComponent<Manager>();
        var dupObject = new SceneObject("second");
        var dup = dupObject.AddComponent<Manager>();
        Assert.Same(first, Manager.I);
        Assert.Contains(fx.Logs.Errors, l => l == "Duplicate singleton type of " + typeof(Manager).FullName);
        Assert.True(dupObject == null); // reads as gone at once
        // Runs the end of the frame in which the duplicate's object is removed; the first instance
        // must still be the registered one.
        fx.Frames(1);
        Assert.Same(first, Manager.I);

        EngineObject.Destroy(first.SceneObject);
        Assert.False(Manager.IsSingletonAlive);
        Assert.Null(Manager.I);
    }

    [Fact]
    public void Lazy_persistent_instance_is_created_once_named_and_survives_a_scene_load()
    {
        using var fx = new EngineFixture();
        SceneManager.Register("A", _ => { });
        SceneManager.Register("B", _ => { });
        SceneManager.LoadScene("A");
        Assert.False(LazyManager.IsSingletonAlive);
        var i = LazyManager.I;
        Assert.Equal("[LazyManager]", i.Name);
        SceneManager.LoadScene("B");
        fx.Frames(1);
        // The object converts to true only while it is alive, so this shows that scene B did not
        // destroy it.
        Assert.True(i);
        Assert.Same(i, LazyManager.I);
        Assert.Single(EngineObject.FindObjectsOfType<LazyManager>());
    }
}
