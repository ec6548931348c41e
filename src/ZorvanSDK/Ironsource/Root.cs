namespace Zorvan;

/// <summary>
/// The game configuration the self-test expects the backend to hold for the test user (member name = field
/// name); <see cref="UnitTestIronsource"/> reads it whole and key by key.
/// </summary>
public sealed class Root
{
    public int number1;
    public double number2;
    public long number3;
    public long number4;
    public double number5;
    public string? str1;
    public string? str;
    public bool isBool1;
    public bool isBool2;
    public List<JsonArrItem>? jsonArr;
    public List<int>? numberArr;
    public List<string>? strArr;
    public JsonItem? jsonItem;
}
