namespace Brastel;

/// <summary>A side of a level file: its template key and the three unit ids it fields.</summary>
public class SubjectData
{
    public string id = "";
    public string soldierId = "";
    public string tankId = "";
    public string planeId = "";
}
