namespace Brastel;

/// <summary>One booster the manager offers: its kind and the booster object in the scene.</summary>
public class BoosterData
{
    public EBoosterType type;
    public Booster? booster;
}
