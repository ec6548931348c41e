namespace Zorvan;

/// <summary>Which advert network the login announces.</summary>
public enum AdMode
{
    IronSource = 0,
    Admob = 1,
}
