namespace Engine.UI;

/// <summary>A control that takes typed keys while it has the focus (<see cref="UISystem.Focused"/>).</summary>
public interface IFocusable
{
    /// <summary>Another press took the focus, or it was cleared.</summary>
    void OnFocusLost();
}
