/*
 * Boots the engine and checks that one stepped frame counts once.
 */
using Engine;

namespace Brastel.Tests.EngineTests;

public class SmokeTests
{
    [Fact]
    public void Boots_and_steps_a_frame()
    {
        using var fx = new EngineFixture();
        fx.Frames(1);
        Assert.Equal(1, Time.FrameCount);
    }
}
