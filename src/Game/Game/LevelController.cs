using Engine;

namespace Brastel;

/// <summary>
/// The root of one level: every side, building and obstacle of the battle lives under it. Keeps the
/// registry of buildings and sides and turns the elimination of a side into a win or a loss.
/// </summary>
public partial class LevelController : Component
{
    public List<Building> Buildings { get; } = new();
    public List<SubjectController> Subjects { get; } = new();

    public void RegisterBuilding(Building building) => Buildings.Add(building);

    public void RegisterSubject(SubjectController subject) => Subjects.Add(subject);

    /// <summary>
    /// Takes an eliminated side out and decides the battle: the player wins when it is the only side
    /// left (neutral sides count as opponents), and loses when it is the side removed.
    /// </summary>
    public void UnregisterSubject(SubjectController subject)
    {
        // A side leaves once; a second call must not decide the battle again.
        if (!Subjects.Remove(subject)) return;
        var gm = GameManager.I;
        if (!gm) return;
        if (Subjects.Count == 1 && Subjects[0].SubjectType == ESubjectType.Player) gm.Win();
        else if (subject.SubjectType == ESubjectType.Player) gm.Lose();
    }
}
