namespace Orvik;

/// <summary>A plain-object singleton made by T's parameterless constructor on first use.</summary>
public abstract class Singleton<T> where T : new()
{
    private static readonly T _i = new();
    public static T I => _i;
}
