using System.Numerics;
using Brastel.Desktop;
using Engine;
using Engine.Tweens;
using Engine.Input;
using Engine.Painting;

namespace Brastel.Bench;

/// <summary>
/// Interface frames on the widget demo (layout, hit-testing, events and painting through the headless
/// painter, which counts calls), idle and while a drag scrolls the card list; and a thousand running
/// tweens. Bytes are those allocated on this thread during the measured frames.
/// </summary>
internal static class InterfaceBench
{
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 600;
    private const float Dt = 1f / 60f;

    public static IEnumerable<BenchCase> Cases()
    {
        yield return new BenchCase("interface frame, widget demo idle", () => Demo(drag: false));
        yield return new BenchCase("interface frame, widget demo dragging", () => Demo(drag: true));
        yield return new BenchCase("tweens, 1000 running", Tweens);
    }

    private static BenchRow Demo(bool drag)
    {
        using var engine = new HeadlessEngine();
        var input = (ScriptedInput)Input.Backend;
        var painter = new NullPainter2D();
        Painter2D.Current = painter;
        WidgetDemo.Build();
        input.Pointer = new Vector2(400, 360);
        EngineHost.RunFrames(WarmupFrames, Dt);
        if (drag) input.Held = true;
        var meter = new FrameMeter(MeasuredFrames);
        for (int f = 0; f < MeasuredFrames; f++)
        {
            // Back and forth over the cards, so the scroll view moves every frame.
            if (drag) input.Pointer = new Vector2(270 + 130 * MathF.Sin(f * 0.05f), 360);
            painter.ResetCounters();
            meter.Start();
            EngineHost.RunFrames(1, Dt);
            meter.Stop(f);
        }
        return BenchRow.FromTimes(drag ? "interface frame, dragging" : "interface frame, idle", 1, meter.Times,
            meter.BytesPerStep, $"{painter.DrawCalls} draw calls a frame");
    }

    private static BenchRow Tweens()
    {
        using var engine = new HeadlessEngine();
        var values = new float[1000];
        for (int i = 0; i < values.Length; i++)
        {
            int k = i;
            Tween.To(() => values[k], v => values[k] = v, 1f, 1f + i % 7).SetLoops(-1, LoopType.Yoyo).SetEase((Ease)(1 + i % 30));
        }
        EngineHost.RunFrames(WarmupFrames, Dt);
        var meter = new FrameMeter(MeasuredFrames);
        for (int f = 0; f < MeasuredFrames; f++)
        {
            meter.Start();
            EngineHost.RunFrames(1, Dt);
            meter.Stop(f);
        }
        return BenchRow.FromTimes("tweens", values.Length, meter.Times, meter.BytesPerStep, "yoyo loops, mixed eases");
    }
}
