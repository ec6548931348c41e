using System.Numerics;
using Engine.Maths;

namespace Brastel.Tests.GameTests;

/// <summary>An engine fixture with a running battle: pointer drags between world points, as a player draws lanes.</summary>
public abstract class PlayFieldFixture : EngineFixture, IPlayField
{
    protected PlayFieldFixture(int seed = 12345) : base(seed) { }

    public abstract GameManager Game { get; }
    public LevelController Level => Game.CurLevel!;
    public PlayerController Player => (PlayerController)Level.Subjects.First(s => s.SubjectType == ESubjectType.Player);

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses at a world point, drags to another over some frames and releases there.</summary>
    public void Drag(Vector3 from, Vector3 to, int steps = 8, int holdFrames = 3)
    {
        Input.Pointer = ScreenOf(from);
        Frames(1);
        Input.Held = true;
        Frames(1);
        for (int i = 1; i <= steps; i++)
        {
            Input.Pointer = Vector2.Lerp(ScreenOf(from), ScreenOf(to), i / (float)steps);
            Frames(1);
        }
        Frames(holdFrames);
        Input.Held = false;
        Frames(1);
    }
}
