using Engine;

namespace Brastel;

/// <summary>
/// A one-off strike the player calls in. Its scene object is shown while it works and hidden when it has
/// completed or was switched off; only a completion runs the stored callback.
/// </summary>
public class Booster : Component
{
    protected Action? _completedCallback;

    public bool IsActivating { get; protected set; }

    public virtual void Init() { }

    public virtual void Activate(Action? completedCallback)
    {
        _completedCallback = completedCallback;
        IsActivating = true;
        SceneObject.SetActive(true);
    }

    public virtual void Deactivate()
    {
        IsActivating = false;
        SceneObject.SetActive(false);
    }

    public virtual void Complete()
    {
        Deactivate();
        _completedCallback?.Invoke();
    }
}
