/*
 * Checks the exact lines Logger writes to the fixture's log and which of them count as errors.
 */
using Engine;
using Engine.Maths;
using Orvik;

namespace Brastel.Tests.OrvikTests;

public class LoggerTests
{
    private sealed class Named : Component { }

    [Fact]
    public void Lines_carry_the_context_name_and_colour_tag()
    {
        using var fx = new EngineFixture();
        var ctx = new SceneObject("Pool").AddComponent<Named>();
        var nameless = new SceneObject("").AddComponent<Named>();
        var gone = new SceneObject("Gone").AddComponent<Named>();
        EngineObject.Destroy(gone.SceneObject);

        // The tag holds only red, green and blue, with 0.5 written as 80; the zero alpha neither
        // shows nor suppresses it.
        Logger.Log("hi", ctx, new Color(1f, 0.5f, 0f, 0f));
        Logger.LogWarning(42, nameless);
        // A destroyed context adds no prefix, unlike an empty name, which leaves "[]".
        Logger.LogError("x", gone);
        Logger.Log(null, ctx, Color.Red);
        Logger.LogAssert(true, "never");
        Logger.LogAssert(false, "broken");

        Assert.Equal(new[] { "<color=#FF8000>[Pool] hi</color>", "[] 42", "x", "", "broken" }, fx.Logs.Lines);
        Assert.Equal(new[] { "x", "broken" }, fx.Logs.Errors);
    }
}
