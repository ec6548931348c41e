using Engine;

namespace Brastel;

/// <summary>One state of a computer side, on the same object as its controller.</summary>
public class AIState : Component
{
    internal AIController? _aiController;

    public AIController? Controller => _aiController;

    public virtual void Enter() { }

    public virtual void Tick() { }

    public virtual void Exit() { }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // A copied template keeps a controller reference only when it points inside the copy.
        if (!_aiController) _aiController = GetComponent<AIController>();
    }
}
