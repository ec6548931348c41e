namespace Orvik;

/// <summary>Editor annotation: groups fields under a foldable header with this name. Never read at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class FoldoutAttribute : Attribute
{
    public string name;
    public bool foldEverything;

    public FoldoutAttribute(string name, bool foldEverything = false)
    {
        this.name = name;
        this.foldEverything = foldEverything;
    }
}
