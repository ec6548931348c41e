namespace Engine.UI;

/// <summary>
/// Settings for a whole subtree: <see cref="Alpha"/> multiplies its opacity, <see cref="Interactable"/>
/// off makes its controls inert (and greyed), <see cref="BlocksRaycasts"/> off means nothing in it
/// receives pointer hits: presses go through to whatever lies below.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    /// <summary>Whether elements of the group receive pointer hits.</summary>
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Groups above this one are not taken into account.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>True when every group that applies to the object lets its controls be used.</summary>
    public static bool AllowsInteraction(SceneObject so)
    {
        // The tree as it stands this frame: an element pending destruction still sits under its groups.
#pragma warning disable BR0001
        for (var t = so.Transform; t is not null; t = t.Parent)
#pragma warning restore BR0001
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (!g || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}
