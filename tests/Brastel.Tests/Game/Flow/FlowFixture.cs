using Engine;
using Engine.Maths;
using Engine.Scenes;
using Orvik;

namespace Brastel.Tests.GameTests;

/// <summary>
/// A headless battle scene as the game builds it: screen manager, player data and the "Game" scene,
/// whose game manager loads the player's level in its first frames. Dispose destroys the scene first.
/// </summary>
public sealed class FlowFixture : PlayFieldFixture
{
    public FlowFixture(int levelIndex = 0, int seed = 12345, bool load = true) : base(seed)
    {
        UI = new SceneObject("UIManager").AddComponent<UIManager>();
        User = new SceneObject("UserData").AddComponent<UserData>();
        User.LevelIndex = levelIndex;
        if (load) BuildScene();
        else GameScene.RegisterContent();
    }

    private GameManager _game = null!;

    public UIManager UI { get; }
    public UserData User { get; }
    public override GameManager Game => _game;
    public Camera Camera => Camera.Main!;

    /// <summary>
    /// Loads the "Game" scene additively through the scene manager, as the start-up does (for a fixture
    /// made with load off, after tweaking content).
    /// </summary>
    public void BuildScene()
    {
        GameScene.Register();
        var scene = SceneManager.LoadScene(GameScene.NAME, LoadSceneMode.Additive);
        SceneManager.SetActiveScene(scene);
        _game = GameManager.I!;
        WaitLoaded();
    }

    public void WaitLoaded(float maxSeconds = 5f)
    {
        Frames(1);
        float t = 0f;
        while (Game.IsLoading && t < maxSeconds)
        {
            Frames(1);
            t += 1f / 60f;
        }
        Assert.False(Game.IsLoading, "the level did not finish loading");
    }

    public void Play()
    {
        Game.Play();
        Frames(1);
    }

    public SubjectController SideOf(string id) => Level.Subjects.First(s => s.id == id);

    public bool IsOpen(string view) => UI.IsSpecificViewShown(view, out _);

    public override void Dispose()
    {
        for (int i = 0; i < SceneManager.LoadedSceneCount; i++)
            foreach (var root in SceneManager.GetSceneAt(i).GetRootObjects()) EngineObject.Destroy(root);
        Frames(1);
        base.Dispose();
    }
}
