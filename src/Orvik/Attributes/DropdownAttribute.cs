namespace Orvik;

/// <summary>Editor annotation: shows a field as a drop-down of these values. Never read at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DropdownAttribute : Attribute
{
    public List<object> dropdownValues;

    public DropdownAttribute(params object[] values) => dropdownValues = values.ToList();
}
