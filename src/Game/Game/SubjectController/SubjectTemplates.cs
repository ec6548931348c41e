using Engine;
using Engine.Resources;

namespace Brastel;

/// <summary>
/// Builds the side templates, keyed by the side ids level files use: Player (blue), Neutral (grey) and
/// the AI sides AI_Red, AI_Green and AI_Yellow.
/// </summary>
public static class SubjectTemplates
{
    public const string FOLDER = "Subject/";
    public const string PLAYER = "Player";
    public const string NEUTRAL = "Neutral";
    public const string AI_RED = "AI_Red";
    public const string AI_GREEN = "AI_Green";
    public const string AI_YELLOW = "AI_Yellow";

    public static readonly (string id, ESubjectType type, EColorType color)[] Sides =
    [
        (PLAYER, ESubjectType.Player, EColorType.Blue),
        (NEUTRAL, ESubjectType.Neutral, EColorType.Grey),
        (AI_RED, ESubjectType.AI, EColorType.Red),
        (AI_GREEN, ESubjectType.AI, EColorType.Green),
        (AI_YELLOW, ESubjectType.AI, EColorType.Yellow),
    ];

    /// <summary>
    /// Makes the component of a side; the player and AI behaviours plug in here by kind
    /// (a side of plain SubjectController opens lanes only when told to).
    /// </summary>
    public static Func<SceneObject, ESubjectType, SubjectController> ComponentFactory { get; set; } = (obj, _) => obj.AddComponent<SubjectController>();

    public static void RegisterAll(Way wayTemplate)
    {
        foreach (var (id, type, color) in Sides)
        {
            string i = id;
            ESubjectType t = type;
            EColorType c = color;
            Resources.RegisterFactory(FOLDER + i, () => Build(i, t, c, wayTemplate).SceneObject);
        }
    }

    public static SubjectController Build(string id, ESubjectType type, EColorType color, Way wayTemplate)
    {
        var root = SceneObject.CreateTemplate(id);
        var side = ComponentFactory(root, type);
        side.id = id;
        side._subjectType = type;
        side._colorType = color;
        side._wayPf = wayTemplate;
        return side;
    }
}
