namespace Brastel;

/// <summary>One scenery environment: its id and its path under "Environment/".</summary>
public class EnvironmentConfigData
{
    public int id;
    public string resourcePath = "";
}
