using System.Numerics;
using Engine;
using Engine.Animation;

namespace Brastel;

/// <summary>
/// The soldier's animator controller, shared by every soldier: standing until "Animate" is set, a bobbing march
/// while it is, and a fall backwards when "Death" fires, from any state.
/// </summary>
public static class SoldierAnimations
{
    public const string IDLE = "Idle";
    public const string WALK = "Walk";
    public const string DEATH = "Death";

    private const float STEP_RATE = 11f;
    private const float STEP_HEIGHT = 0.07f;
    private const float SWAY = 0.08f;
    public const float FALL_TIME = 0.25f;

    private static AnimatorController? _controller;

    // Built once for every soldier and kept for the program's life.
#pragma warning disable BR0001
    public static AnimatorController Controller => _controller ??= Build();
#pragma warning restore BR0001

    private static AnimatorController Build()
    {
        var c = AssetRecord.Create<AnimatorController>();
        c.Name = "Soldier";
        c.AddParameter("Animate", AnimatorControllerParameterType.Bool);
        c.AddParameter("Death", AnimatorControllerParameterType.Trigger);

        var idle = c.AddState(IDLE, AnimationClip.Keyed("Stand", false, new TransformKey(0f, Vector3.Zero, Quaternion.Identity)));
        // One sway to each side; the body rises on every step.
        var walk = c.AddState(WALK, AnimationClip.Procedural("March", 2f * MathF.PI / STEP_RATE, true, static (model, time) =>
        {
            float phase = time * STEP_RATE;
            model.LocalPosition = new Vector3(0f, MathF.Abs(MathF.Sin(phase)) * STEP_HEIGHT, 0f);
            model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(phase) * SWAY);
        }));
        var death = c.AddState(DEATH, AnimationClip.Procedural("Fall", FALL_TIME, false, static (model, time) =>
        {
            float t = time / FALL_TIME;
            model.LocalPosition = Vector3.Zero;
            model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f * t * t);
        }));

        c.AddTransition(idle, walk, new AnimatorCondition(AnimatorConditionMode.If, "Animate"));
        c.AddTransition(walk, idle, new AnimatorCondition(AnimatorConditionMode.IfNot, "Animate"));
        c.AddAnyStateTransition(death, new AnimatorCondition(AnimatorConditionMode.If, "Death"));
        return c;
    }
}
