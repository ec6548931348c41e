namespace Zorvan;

public enum Platform
{
    Android = 0,
    IOS = 1,
}
