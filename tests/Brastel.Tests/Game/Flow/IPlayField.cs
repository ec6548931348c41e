using System.Numerics;

namespace Brastel.Tests.GameTests;

/// <summary>What the reference player needs of a running battle: its level and sides, frames and pointer drags.</summary>
public interface IPlayField
{
    GameManager Game { get; }
    LevelController Level { get; }
    PlayerController Player { get; }
    void Frames(int n, float dt = 1f / 60f);
    void Drag(Vector3 from, Vector3 to, int steps = 8, int holdFrames = 3);
}
