using Engine.Animation;

namespace Orvik;

/// <summary>Questions about an animator's parameters and its controller's clips.</summary>
public static class AnimatorExtension
{
    /// <summary>True when the animator has a parameter of exactly this name (case-sensitive) and this type.</summary>
    public static bool HasParameterOfType(this Animator animator, string paramName, AnimatorControllerParameterType paramType)
    {
        if (string.IsNullOrEmpty(paramName)) return false;
        foreach (var parameter in animator.Parameters)
            if (parameter.Type == paramType && parameter.Name == paramName) return true;
        return false;
    }

    /// <summary>True when a clip of the animator's controller has this name, compared lower-cased by invariant rules.</summary>
    public static bool ContainsAnimation(this Animator animator, string animationName) => animator.TryGetAnimation(animationName, out _);

    /// <summary>True when the clip is one of the animator's controller's clips (the same object).</summary>
    public static bool ContainsAnimation(this Animator animator, AnimationClip clip)
    {
        foreach (var c in Clips(animator))
            if (ReferenceEquals(c, clip)) return true;
        return false;
    }

    /// <summary>The first clip of the animator's controller whose lower-cased name equals the lower-cased name.</summary>
    public static bool TryGetAnimation(this Animator animator, string animationName, out AnimationClip? clip)
    {
        string wanted = animationName.ToLowerInvariant();
        foreach (var c in Clips(animator))
        {
            if (c.Name.ToLowerInvariant() != wanted) continue;
            clip = c;
            return true;
        }
        clip = null;
        return false;
    }

    private static IReadOnlyList<AnimationClip> Clips(Animator animator)
    {
        var controller = animator.Controller;
        return controller ? controller.AnimationClips : Array.Empty<AnimationClip>();
    }
}
