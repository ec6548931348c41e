using System.Collections;
using Engine.Async;

namespace Engine.Routines;

/// <summary>
/// A frame-stepped routine owned by a component (started with <see cref="Component.StartRoutine"/>).
/// A routine may yield another routine's enumerator to run it nested, a <see cref="Routine"/> handle,
/// an <see cref="AsyncOperation"/> or a <see cref="Task"/> to wait on it.
/// </summary>
public sealed class Routine
{
    internal enum WaitKind { None, Frame, Scaled, Real, Until, While, EndOfFrame, Fixed, Other, Operation, Task }

    internal readonly Stack<IEnumerator> Stack = new(2);
    internal WaitKind Kind;
    internal int ResumeFrame;
    internal double Target;
    internal Func<bool>? Predicate;
    internal Routine? OtherRoutine;
    internal AsyncOperation? Operation;
    internal Task? Task;

    internal static readonly Routine Dead = new();

    private Routine() { IsDone = true; }

    internal Routine(Component host, IEnumerator body)
    {
        Host = host;
        Stack.Push(body);
    }

    public Component? Host { get; }
    public bool IsDone { get; internal set; }
    public bool IsRunning => !IsDone;

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        Stack.Clear();
        // A host pending destruction still lets go of the routine.
#pragma warning disable BR0001
        Host?.ForgetRoutine(this);
#pragma warning restore BR0001
    }
}
