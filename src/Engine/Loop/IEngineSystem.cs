namespace Engine;

/// <summary>
/// A platform service that takes part in the frame (interface input, physics, tweens, drawing, audio).
/// Each member is called at its point of the frame order; systems run in ascending <see cref="Order"/>.
/// </summary>
public interface IEngineSystem
{
    int Order => 0;
    /// <summary>Step 1, after the pointer and keys were read.</summary>
    void ReadInput() { }
    /// <summary>Step 3, inside each fixed step after the fixed-step hooks.</summary>
    void FixedStep(float dt) { }
    /// <summary>Step 4, after routines and task continuations (tweens advance here).</summary>
    void AfterUpdate() { }
    /// <summary>Step 6.</summary>
    void DrawWorld() { }
    /// <summary>Step 6, after the world.</summary>
    void DrawInterface() { }
    /// <summary>Step 7, after the destroy pass.</summary>
    void EndFrame() { }
    /// <summary>The host is shutting down or rebooting.</summary>
    void Shutdown() { }
}
