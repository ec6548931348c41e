namespace Engine.UI;

/// <summary>Which characters a text input accepts.</summary>
public enum InputContentType
{
    Standard,
    IntegerNumber,
    DecimalNumber,
    Alphanumeric,
}
