namespace Zorvan;

public sealed class FyberKey
{
    public string? appId;

    public override string ToString() => "key = " + appId;
}
