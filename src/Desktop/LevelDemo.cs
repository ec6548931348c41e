using Engine;
using Engine.Resources;
using Engine.Routines;
using Engine.Scenes;
using Orvik;

namespace Brastel.Desktop;

/// <summary>
/// The capture option's level demo: a shipped level played out with the advanced AI on the player's side,
/// so towers, planes, lanes and obstacles are all at work. It reads and writes no save.
/// </summary>
internal sealed class LevelDemo : Component
{
    private GameManager? _game;

    public static void Run(int level)
    {
        SceneManager.Register("Main", _ => BuildMain(level));
        GameScene.Register();
        GameScene.RegisterContent();
        var way = Resources.Load<Way>(WayTemplate.RESOURCE_PATH)!;
        Resources.RegisterFactory(SubjectTemplates.FOLDER + SubjectTemplates.PLAYER,
            () => SideBehaviourTemplates.BuildAI(SubjectTemplates.PLAYER, EColorType.Blue, way, advanced: true, ESubjectType.Player).SceneObject);
        SceneManager.LoadScene("Main");
    }

    private static void BuildMain(int level)
    {
        var root = new SceneObject("MainServices");
        root.AddComponent<SoundManager>();
        root.AddComponent<GameSound>();
        root.AddComponent<UserData>().LevelIndex = Math.Max(0, level - 1);
        new SceneObject("UIManager") { Layer = Layers.UI }.AddComponent<UIManager>();
        root.AddComponent<LevelDemo>();
    }

    protected override void Start()
    {
        GameManager.OnLevelLoaded += HandleLevelLoaded;
        StartRoutine(SceneUtils.CRLoadSceneAsync(GameScene.NAME, isAdditive: true, setActive: true));
    }

    protected override void OnDestroy() => GameManager.OnLevelLoaded -= HandleLevelLoaded;

    private void HandleLevelLoaded()
    {
        GameManager.OnLevelLoaded -= HandleLevelLoaded;
        _game = GameManager.I;
        StartRoutine(PlayWhenMenuIsUp());
    }

    // The main menu opens over a frame or two; the battle starts once it is up, as a press of PLAY would.
    private System.Collections.IEnumerator PlayWhenMenuIsUp()
    {
        var ui = UIManager.I;
        yield return new WaitUntil(() => !ui || ui.IsSpecificViewShown(nameof(MainMenu), out _));
        if (_game) _game.Play();
    }
}
