namespace Engine.Tweens;

/// <summary>Advances tweens in frame step 4 (after routines and task continuations); joins the host on first use.</summary>
public sealed class TweenSystem : IEngineSystem
{
    private static TweenSystem? _instance;

    private TweenSystem() { }

    internal static void Ensure()
    {
        if (_instance is not null) return;
        _instance = new TweenSystem();
        EngineHost.AddSystem(_instance);
    }

    public void AfterUpdate() => TweenRunner.Update(Time.DeltaTime, Time.UnscaledDeltaTime);

    public void Shutdown()
    {
        TweenRunner.Clear();
        if (_instance == this) _instance = null;
    }
}
