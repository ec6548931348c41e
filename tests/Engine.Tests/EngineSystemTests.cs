using Engine;

namespace Brastel.Tests.EngineTests;

public class EngineSystemTests
{
    private sealed class Counter : IEngineSystem
    {
        public int Frames;
        public void AfterUpdate() => Frames++;
    }

    // A click that starts the first tween adds the tween system while the frame walks the systems.
    private sealed class Adder(IEngineSystem added) : IEngineSystem
    {
        public void ReadInput() => EngineHost.AddSystem(added);
        public void AfterUpdate() => EngineHost.RemoveSystem(this);
    }

    [Fact]
    public void ASystemAddedOrRemovedDuringTheFrameTakesPartFromTheNextWalk()
    {
        using var fx = new EngineFixture();
        var counter = new Counter();
        var adder = new Adder(counter);
        EngineHost.AddSystem(adder);
        fx.Frames(1);
        Assert.Equal(1, counter.Frames); // added during input, so it is walked in the update step
        Assert.Null(EngineHost.GetSystem<Adder>());
        fx.Frames(2);
        Assert.Equal(3, counter.Frames);
    }
}
