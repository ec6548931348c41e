namespace Zorvan;

/// <summary>The object member "jsonItem" of the test user's game configuration.</summary>
public sealed class JsonItem
{
    public int number1;
    public double number2;
}
