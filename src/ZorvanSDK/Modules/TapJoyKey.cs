namespace Zorvan;

public sealed class TapJoyKey
{
    public string? key;

    public override string ToString() => "key = " + key;
}
