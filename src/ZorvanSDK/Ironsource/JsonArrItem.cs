namespace Zorvan;

/// <summary>One item of the list "jsonArr" of the test user's game configuration.</summary>
public sealed class JsonArrItem
{
    public int level;
    public int hp;
}
