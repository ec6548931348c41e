/*
 * Exercises AdaptiveResolution, AutoInvokeWithDelay, Invoker and ParticleSystemCallback against a
 * simulated engine. Each test opens an EngineFixture first, then builds scene objects, and the
 * timed tests step the clock with fx.Seconds before counting callbacks. Components that act on
 * being enabled are added to an inactive object, configured, and only then activated. Screen, Time
 * and the static OnAdapt event are shared state, so the order of assignments within a test
 * matters.
 */
using Engine;
using Engine.UI;
using Engine.Maths;
using Engine.Rendering;
using Orvik;

namespace Brastel.Tests.OrvikTests;

public class ScreenAdaptationTests
{
    private sealed class Heard
    {
        public readonly List<(float Ortho, float Perspective)> Adapt = new();
        public readonly List<float> Ortho = new(), Perspective = new();
    }

    /// <summary>
    /// Sets the screen size before activation because the sizes are worked out when the component
    /// becomes enabled. The object stays inactive while IsInvert and the listeners are attached; on
    /// an active object the adaptation could run before anyone listens, and the heard lists would
    /// miss it.
    /// </summary>
    private static AdaptiveResolution Adapt(int width, int height, Heard heard, bool invert = false)
    {
        Screen.Width = width;
        Screen.Height = height;
        var so = new SceneObject("Adaptive");
        so.SetActive(false);
        var a = so.AddComponent<AdaptiveResolution>();
        a.IsInvert = invert;
        a.OnAdaptOrthoSize.AddListener(heard.Ortho.Add);
        a.OnAdaptPerspectiveSize.AddListener(heard.Perspective.Add);
        so.SetActive(true);
        return a;
    }

    /// <summary>
    /// Expected sizes are 10 and 60 scaled by the aspect over 16:9. For 2340 x 1080 the aspect is
    /// 2.1667, the scale 2.1667 / 1.7778 = 1.21875, giving 12.1875 and 73.125. For 2048 x 1536 the
    /// scale is 0.75, giving 7.5 and 45.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 10f, 60f)]          // Iphone8 class at the base aspect
    [InlineData(2340, 1080, 12.1875f, 73.125f)] // IphoneX
    [InlineData(1080, 2340, 12.1875f, 73.125f)] // portrait adapts as landscape
    [InlineData(2048, 1536, 7.5f, 45f)]         // Ipad
    [InlineData(2160, 1080, 11.25f, 67.5f)]     // exactly 2 is not above 2: Iphone8
    public void Sizes_follow_the_screen_shape(int width, int height, float ortho, float perspective)
    {
        using var fx = new EngineFixture();
        // OnAdapt is static and outlives the scene, so it is cleared before subscribing and again
        // at the end; a handler left behind would go on recording in later tests.
        AdaptiveResolution.ResetStatics();
        var heard = new Heard();
        AdaptiveResolution.OnAdapt += (o, p) => heard.Adapt.Add((o, p));
        var a = Adapt(width, height, heard);

        Assert.Equal(ortho, a.CurOrthoSize, 3);
        Assert.Equal(perspective, a.CurPerspectiveSize, 3);
        // Comparing whole lists proves that one activation raises the static event and both
        // instance events exactly once, with the same values the properties hold.
        Assert.Equal(new[] { (a.CurOrthoSize, a.CurPerspectiveSize) }, heard.Adapt);
        Assert.Equal(new[] { a.CurOrthoSize }, heard.Ortho);
        Assert.Equal(new[] { a.CurPerspectiveSize }, heard.Perspective);
        AdaptiveResolution.ResetStatics();
    }

    /// <summary>
    /// Aspects 1.0 and 1.3 lie below the 1.333 that the tablet row above still accepts. No class
    /// matches, so the sizes keep their initial zeros, no size event fires and exactly one error is
    /// logged.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000)]
    [InlineData(1300, 1000)]
    public void A_shape_no_class_takes_logs_and_leaves_the_sizes(int width, int height)
    {
        using var fx = new EngineFixture();
        var heard = new Heard();
        var a = Adapt(width, height, heard);
        Assert.Equal((0f, 0f), (a.CurOrthoSize, a.CurPerspectiveSize));
        Assert.Empty(heard.Ortho);
        Assert.Equal(new[] { string.Format(System.Globalization.CultureInfo.InvariantCulture, "[Adaptive] Cannot GetAdaptiveInfo({0})", a.CurAspect) }, fx.Logs.Errors);
    }

    [Fact]
    public void Invert_takes_the_inverse_scale_and_manual_rows_their_own_sizes()
    {
        using var fx = new EngineFixture();
        // The plain scale for this screen is 0.75; inverted it becomes 1 / 0.75 = 1.3333, so the
        // base size 10 grows to 13.3333 instead of shrinking to 7.5.
        var inverted = Adapt(2048, 1536, new Heard(), invert: true);
        Assert.Equal(4f / 3f, inverted.AspectScale, 4);
        Assert.Equal(13.3333f, inverted.CurOrthoSize, 3);

        Screen.Width = 2340;
        Screen.Height = 1080;
        var so = new SceneObject("Manual");
        so.SetActive(false);
        var manual = so.AddComponent<AdaptiveResolution>();
        // The aspect 2.1667 exceeds both thresholds, and the rows are listed in ascending order on
        // purpose: taking the first match in list order would pick Wide and give 5 and 50.
        manual.AdaptiveInfos = new List<AdaptiveInfo>
        {
            new("Wide", 1.5f) { manualSetSize = true, manualOrthoSize = 5f, manualPerspectiveSize = 50f },
            new("Tall", 2.1f) { manualSetSize = true, manualOrthoSize = 7f, manualPerspectiveSize = 70f },
        };
        so.SetActive(true);
        Assert.Equal((7f, 70f), (manual.CurOrthoSize, manual.CurPerspectiveSize)); // highest threshold tried first
    }

    [Fact]
    public void Auto_invoke_runs_once_per_enabling_on_frame_or_real_time()
    {
        using var fx = new EngineFixture();
        var so = new SceneObject("Auto");
        so.SetActive(false);
        var auto = so.AddComponent<AutoInvokeWithDelay>();
        auto.Delay = 1f;
        int runs = 0;
        auto.OnInvoke.AddListener(() => runs++);
        so.SetActive(true);

        // With the time scale at zero, two seconds of real time must not count towards the one
        // second delay. Once the scale is back at 1, 1.1 seconds are enough for the single run,
        // and two more seconds add none.
        Time.TimeScale = 0f;
        fx.Seconds(2f);
        Assert.Equal(0, runs);
        Time.TimeScale = 1f;
        fx.Seconds(1.1f);
        Assert.Equal(1, runs);
        fx.Seconds(2f);
        Assert.Equal(1, runs);

        // Disabling and enabling again arms the component for another run. UseRealtime is set in
        // between, so this delay elapses although the time scale is zero.
        so.SetActive(false);
        auto.UseRealtime = true;
        so.SetActive(true);
        Time.TimeScale = 0f;
        fx.Seconds(1.1f);
        Assert.Equal(2, runs);

        auto.OnInvoke.AddListener(auto.DestroySelf);
        so.SetActive(false);
        so.SetActive(true);
        fx.Seconds(1.1f);
        // The variable still holds a reference, so this relies on SceneObject's own equality,
        // under which a destroyed object compares equal to null.
        Assert.True(so == null);
    }

    [Fact]
    public void Invoker_runs_on_its_own_persistent_object_and_stopping_never_creates_it()
    {
        using var fx = new EngineFixture();
        // Stopping with nothing scheduled must leave the singleton uncreated; the first
        // InvokeDelay below is what brings it to life.
        Invoker.StopInvoke(null);
        Invoker.StopAllInvoke();
        Assert.False(Invoker.IsSingletonAlive);

        var ran = new List<string>();
        Invoker.InvokeDelay(1f, () => ran.Add("scaled"));
        Invoker.InvokeDelayFrame(2, () => ran.Add("frames"));
        var stopped = Invoker.InvokeDelayRealtime(0.5f, () => ran.Add("stopped"));
        Invoker.StopInvoke(stopped);
        Assert.True(Invoker.IsSingletonAlive);

        fx.Seconds(1.2f);
        // Two frames pass long before one scaled second, hence this order although the scaled call
        // was scheduled first. The realtime call, due at 0.5 seconds, would have shown up here had
        // StopInvoke not cancelled it.
        Assert.Equal(new[] { "frames", "scaled" }, ran);

        Invoker.InvokeDelay(1f, () => ran.Add("never"));
        Invoker.StopAllInvoke();
        fx.Seconds(1.2f);
        Assert.Equal(2, ran.Count);
    }

    [Fact]
    public void Particle_callback_reports_the_stop_once_per_enabling_unless_unconstrained()
    {
        using var fx = new EngineFixture();
        var so = new SceneObject("Burst");
        var effect = so.AddComponent<ParticleEffect>();
        effect.Duration = 0.1f;
        effect.MinLifetime = effect.MaxLifetime = 0.1f;
        effect.Bursts.Add((0f, 3));
        var callback = so.AddComponent<ParticleSystemCallback>();
        int stops = 0;
        callback.EventOnParticleSystemStopped = new UIEvent();
        callback.EventOnParticleSystemStopped.AddListener(() => stops++);

        // Emission lasts 0.1 seconds and particles live 0.1 seconds, so the effect is finished
        // well within half a second and reports its stop by itself.
        fx.Seconds(0.5f);
        Assert.Equal(1, stops);
        // A direct second report in the same enabling is swallowed while the one-time constraint
        // is on; with the constraint off, the next call gets through.
        callback.OnParticleSystemStopped();
        Assert.Equal(1, stops);

        callback.ConstrainOnStoppedTriggerOneTime = false;
        callback.OnParticleSystemStopped();
        Assert.Equal(2, stops);

        SceneObject? hit = null;
        callback.OnParticleCollision(so); // unset lists are skipped
        callback.EventOnParticleCollision = new UIEvent<SceneObject>();
        callback.EventOnParticleCollision.AddListener(o => hit = o);
        callback.OnParticleCollision(so);
        Assert.Same(so, hit);
    }
}
