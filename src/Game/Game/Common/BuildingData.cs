namespace Brastel;

/// <summary>A building of a level file: the element record plus the id of its owning side.</summary>
public class BuildingData : EntityData
{
    public string ownerId = "";
}
