using System.Numerics;
using Engine;
using Engine.UI;

namespace Brastel;

/// <summary>A gold arrow bobbing over the building the step is about.</summary>
public class TutorialArrow : TutorialScreenHint
{
    public const float BOB_HEIGHT = 14f;
    public const float BOB_SPEED = 5f;

    internal Transform? _target;
    /// <summary>Height above the target's ground point that the arrow's tip points at (clear of its HP label).</summary>
    internal float _height = 2.4f;

    protected override void Animate(float time)
    {
        if (!_target) return;
        float bob = MathF.Abs(MathF.Sin(time * BOB_SPEED * 0.5f)) * BOB_HEIGHT;
        PlaceAt(_target!.Position + new Vector3(0f, _height, 0f), new Vector2(0f, -bob));
    }
}
