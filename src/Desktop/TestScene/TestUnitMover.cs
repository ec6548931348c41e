using System.Numerics;
using Engine;
using Engine.Maths;

namespace Brastel.Desktop.TestScene;

/// <summary>Walks a unit along a lane and starts over at its end, bobbing a little as it steps.</summary>
internal sealed class TestUnitMover : Component
{
    public Vector3 From;
    public Vector3 To;
    public float Speed = 1.2f;
    public float Progress;

    protected override void Update()
    {
        float length = Vector3.Distance(From, To);
        if (length < 1e-3f) return;
        Progress = Mathf.Repeat(Progress + Speed * Time.DeltaTime / length, 1f);
        var p = Vector3.Lerp(From, To, Progress);
        float bob = MathF.Abs(MathF.Sin(Progress * length * 5f)) * 0.06f;
        Transform.Position = p with { Y = bob };
    }
}
