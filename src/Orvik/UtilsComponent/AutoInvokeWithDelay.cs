using Engine;
using Engine.UI;

namespace Orvik;

/// <summary>Runs <see cref="OnInvoke"/> once, a set time after each enabling (frame time, or real time).</summary>
public class AutoInvokeWithDelay : Component
{
    public UIEvent OnInvoke { get; private set; } = new();
    private float _delay;
    private bool _useRealtime;

    public float Delay { get => _delay; set => _delay = value; }
    public bool UseRealtime { get => _useRealtime; set => _useRealtime = value; }

    protected override void OnEnable()
    {
        if (_useRealtime) this.InvokeDelayRealtime(_delay, OnInvoke.Invoke);
        else this.InvokeDelay(_delay, OnInvoke.Invoke);
    }

    /// <summary>Destroys this component's scene object; meant to be bound in a callback list.</summary>
    public void DestroySelf() => Destroy(SceneObject);

    protected override void OnCloned(Component original) => OnInvoke = ((AutoInvokeWithDelay)original).OnInvoke.Copy();
}
