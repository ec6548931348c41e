using Orvik;

namespace Brastel;

/// <summary>The battle's boosters. None exist yet, so switching them all off does nothing.</summary>
public class BoosterManager : SingletonMono<BoosterManager>
{
    public void DeactiveAllBoosters() { }
}
