using System.Numerics;

namespace Brastel.Tests.GameTests;

/// <summary>
/// A plain strategy for the player's side, played through the pointer like a person: every half second,
/// each own house with a free lane slot drags a lane to the weakest building it can reach in a straight
/// line that it does not attack yet (nearer ones first among equals). Not part of the game.
/// </summary>
public sealed class ReferencePlayer
{
    private readonly IPlayField _fx;

    public ReferencePlayer(IPlayField fx) => _fx = fx;

    public int Drags { get; private set; }

    /// <summary>Plays until the battle ends or the time runs out; returns the simulated seconds it took.</summary>
    public float PlayUntilEnd(float maxSeconds)
    {
        float t = 0f;
        while (t < maxSeconds && _fx.Game.GameState == EGameState.Playing)
        {
            if (!TryOneDrag()) _fx.Frames(30);
            t += 0.5f;
        }
        return t;
    }

    private bool TryOneDrag()
    {
        var player = _fx.Player;
        foreach (var building in player.Buildings.ToArray())
        {
            if (building is not House house || house.GetRemainAvailablePathsCount() <= 0) continue;
            var target = ChooseTarget(player, house);
            if (!target) continue;
            _fx.Drag(house.Transform.Position, target.Transform.Position, steps: 8, holdFrames: 18);
            Drags++;
            return true;
        }
        return false;
    }

    private Building? ChooseTarget(SubjectController player, House house)
    {
        Building? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in _fx.Level.Buildings)
        {
            if (b == house || b.Owner == player || house.HasPathTo(b, out _)) continue;
            if (!PathPhysics.CheckPathHitObstacle(house, b)) continue;
            float score = b.HP * 2f + Vector3.Distance(house.Transform.Position, b.Transform.Position);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }
}
