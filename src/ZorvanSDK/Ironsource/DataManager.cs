using System.Globalization;

namespace Zorvan;

/// <summary>A sample record of the test screens: a named player's coin, experience and level.</summary>
public sealed class DataManager
{
    public string? name;
    public long coin;
    public int exp;
    public int level;

    public override string ToString()
        => string.Format(CultureInfo.InvariantCulture, "name = {0}, coin = {1}, exp = {2}, level = {3}", name, coin, exp, level);
}
