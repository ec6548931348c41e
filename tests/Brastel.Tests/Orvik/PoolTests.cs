/*
 * Checks how an object pool hands out, takes back, recycles and drops instances. Each test boots
 * an EngineFixture, has a pool built from the "Unit" template, and then compares the instances it
 * gets with the pool's idle count, its active list and the logged errors. An instance moves from
 * idle to active on GetPooledObject and back on ReturnToPool, with one hook run on each of these
 * moves. The Counting component counts those hooks, so a test can tell a recycled instance from a
 * returned one.
 */
using Engine;
using Orvik;

namespace Brastel.Tests.OrvikTests;

public class PoolTests
{
    /// <summary>
    /// Counts the hook calls and passes each one on to the base, whose default hooks raise the
    /// bound callbacks; without the base calls the last test here would count zero.
    /// </summary>
    private sealed class Counting : PooledObject
    {
        public int Spawned;
        public int Returned;
        public override void OnSpawnedFromPool() { Spawned++; base.OnSpawnedFromPool(); }
        public override void OnBeforeReturnToPool() { Returned++; base.OnBeforeReturnToPool(); }
    }

    /// <summary>
    /// The object name matters: the pool is named "Pool_" plus this name, and its instances are
    /// this name plus a running number, which the expected texts rely on.
    /// </summary>
    private static Counting Template()
    {
        var t = SceneObject.CreateTemplate("Unit");
        return t.AddComponent<Counting>();
    }

    [Fact]
    public void Created_pool_holds_inactive_numbered_instances_and_hands_them_out_in_order()
    {
        using var fx = new EngineFixture();
        var pool = Pool.CreatePool(true, true, 5, Template());
        Assert.Equal("Pool_Unit", pool.Name);
        Assert.Equal(5, pool.IdleCount);
        var kids = pool.Transform.Children.Select(c => c.SceneObject).ToList();
        Assert.Equal(["Unit_0", "Unit_1", "Unit_2", "Unit_3", "Unit_4"], kids.Select(k => k.Name));
        Assert.All(kids, k => Assert.False(k.ActiveSelf));

        var a = (Counting)pool.GetPooledObject()!;
        Assert.Equal("Unit_0", a.Name);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Equal(1, a.Spawned);
        Assert.Same(pool, a.Pool);

        // Moved out of the pool first, so that the parent check below shows that returning puts
        // the instance back under the pool.
        a.Transform.SetParent(null);
        a.ReturnToPool();
        Assert.Equal(1, a.Returned);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Same(pool.Transform, a.Transform.Parent);
        // FIFO: the returned one goes to the back.
        Assert.Equal("Unit_1", pool.GetPooledObject()!.Name);
    }

    [Fact]
    public void Returning_twice_logs_and_does_not_queue_the_instance_twice()
    {
        using var fx = new EngineFixture();
        var pool = Pool.CreatePool(false, true, 0, Template());
        var a = pool.GetPooledObject()!;
        pool.ReturnToPool(a);
        pool.ReturnToPool(a);
        Assert.Contains("Something went wrong! Unit_0 isn't in activeObjects", fx.Logs.Errors);
        // If the second return had queued the instance again, there would be two idle entries and
        // both requests below would give the same object.
        Assert.Equal(1, pool.IdleCount);
        Assert.Same(a, pool.GetPooledObject());
        Assert.NotSame(a, pool.GetPooledObject());
    }

    [Fact]
    public void Non_growing_pool_recycles_the_oldest_or_logs_when_empty()
    {
        using var fx = new EngineFixture();
        var empty = Pool.CreatePool(false, false, 0, Template());
        Assert.Null(empty.GetPooledObject());
        Assert.Contains("[Pool_Unit] Cannot get PooledObject", fx.Logs.Errors);

        var pool = Pool.CreatePool(true, false, 2, Template());
        var a = (Counting)pool.GetPooledObject()!;
        var b = pool.GetPooledObject()!;
        // Both instances are out and the pool may not grow, so the one handed out longest ago is
        // taken again. Its spawn hook runs a second time without a return hook, and it moves
        // behind b in the active list.
        var again = pool.GetPooledObject();
        Assert.Same(a, again);
        Assert.Equal(2, a.Spawned);
        Assert.Equal(0, a.Returned);
        Assert.Equal([b, a], pool.ActiveObjects);
    }

    [Fact]
    public void Handed_out_instances_stay_oldest_first_whatever_order_they_come_back_in()
    {
        using var fx = new EngineFixture();
        var pool = Pool.CreatePool(false, true, 0, Template());
        // ToList runs the requests once; a lazy sequence would take new instances from the pool on
        // each pass.
        var handed = Enumerable.Range(0, 60).Select(_ => pool.GetPooledObject()!).ToList();
        var kept = new List<PooledObject>(handed);
        // Every third back, then from the end: far more returns than the pool keeps open places for.
        for (int i = 0; i < handed.Count; i += 3) { pool.ReturnToPool(handed[i]); kept.Remove(handed[i]); }
        Assert.Equal(kept, pool.ActiveObjects);
        // 60 were handed out and 20 came back above, so 40 are active here and 20 remain after
        // this loop.
        for (int i = 0; i < 20; i++) { pool.ReturnToPool(kept[^1]); kept.RemoveAt(kept.Count - 1); }
        // This instance comes from the idle ones, yet it must stand last in the active list: the
        // order follows the latest hand-out, not the instance's number.
        var again = pool.GetPooledObject()!;
        kept.Add(again);
        Assert.Equal(kept.Count, pool.ActiveCount);
        Assert.Equal(kept, pool.ActiveObjects);
        // The item stays in kept until both calls are made, so both name the same instance.
        pool.ReturnToPool(kept[0]);
        pool.ReturnToPool(kept[0]); // a second return of one instance is an error and changes nothing
        Assert.Contains("Something went wrong! " + kept[0].Name + " isn't in activeObjects", fx.Logs.Errors);
        kept.RemoveAt(0);
        Assert.Equal(kept, pool.ActiveObjects);
    }

    [Theory]
    [InlineData(true, 2, 2)]   // growing with a cap: the third returned instance is destroyed
    [InlineData(false, 2, 3)]  // not growing: the cap is ignored
    [InlineData(true, 0, 3)]   // no cap
    public void Max_size_limits_idle_instances_only_while_expanding(bool expand, int max, int idleAfter)
    {
        using var fx = new EngineFixture();
        var pool = Pool.CreatePool(true, expand, 3, Template(), max);
        var got = Enumerable.Range(0, 3).Select(_ => pool.GetPooledObject()!).ToList();
        // With growth and a cap of 2, the first two returns fill the idle places and the third
        // instance is destroyed: 2 idle and 3 - 2 = 1 destroyed.
        pool.ReturnAllToPool();
        Assert.Equal(idleAfter, pool.IdleCount);
        Assert.Empty(pool.ActiveObjects);
        // A destroyed engine object compares equal to null although the reference is still there,
        // so this counts the destroyed ones. No frame runs in between, so the result must show at
        // once.
        Assert.Equal(3 - idleAfter, got.Count(o => o == null));
    }

    [Fact]
    public void Wrong_pool_second_pool_assignment_and_destroyed_instances()
    {
        using var fx = new EngineFixture();
        var p1 = Pool.CreatePool(false, true, 0, Template());
        var p2 = Pool.CreatePool(false, true, 0, Template());
        var a = p1.GetPooledObject()!;
        p2.ReturnToPool(a);
        // Both pools come from templates of the same name, so the text alone doesn't tell which
        // pool refused; the call above went to p2.
        Assert.Contains("[Pool_Unit] Cannot return Unit_0 to pool, because it's not in this pool", fx.Logs.Errors);
        // The pool was set when p1 made the instance. A second assignment only logs, and the first
        // owner stays.
        a.Pool = p2;
        Assert.Contains("[Unit_0] Cannot set pool, because it had already set", fx.Logs.Errors);
        Assert.Same(p1, a.Pool);

        // A handed-out instance destroyed by its user leaves the active list at once.
        EngineObject.Destroy(a.SceneObject);
        Assert.Empty(p1.ActiveObjects);
        fx.Frames(1);

        // An idle instance destroyed behind the pool's back is never handed out.
        var b = p1.GetPooledObject()!;
        p1.ReturnToPool(b);
        EngineObject.Destroy(b.SceneObject);
        // The only idle entry is the destroyed b, so the pool has to pass over it and make a new
        // instance.
        var c = p1.GetPooledObject();
        Assert.True(c);
        Assert.NotSame(b, c);
    }

    [Fact]
    public void Instance_outliving_its_pool_destroys_itself_on_return()
    {
        using var fx = new EngineFixture();
        var pool = Pool.CreatePool(false, true, 0, Template());
        var a = pool.GetPooledObject()!;
        // Taken out from under the pool, so that destroying the pool's scene object leaves this
        // instance alive.
        a.Transform.SetParent(null);
        EngineObject.Destroy(pool.SceneObject);
        a.ReturnToPool();
        Assert.Contains("Pool is null => Destroy!", fx.Logs.Errors);
        // Uses the == operator because Assert.Null looks at the reference itself, which is still
        // set after the object is destroyed.
        Assert.True(a == null);
    }

    [Fact]
    public void Bound_callbacks_run_through_the_default_hooks()
    {
        using var fx = new EngineFixture();
        var template = Template();
        int spawned = 0, returned = 0;
        // The handlers are bound to the template before the pool exists, and the counts show that
        // they also run for an instance made from it.
        template.EventOnSpawnedFromPool += () => spawned++;
        template.EventOnBeforeReturnPool += () => returned++;
        var pool = Pool.CreatePool(false, true, 0, template);
        var a = pool.GetPooledObject()!;
        a.ReturnToPool();
        Assert.Equal((1, 1), (spawned, returned));
    }
}
