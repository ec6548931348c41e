using System.Numerics;
using Engine;

namespace Brastel.Tests.GameTests;

/// <summary>
/// A new player who reads every hint before acting: one pointer action every 10 s, doing what the shown step
/// group points at (the hand's gesture, else a lane to the building under the arrow). Once the tutorial is
/// over it goes on at the same pace, each time laying one lane to the nearest building it does not own yet.
/// Not part of the game.
/// </summary>
public sealed class TutorialFollower
{
    public const float ACTION_INTERVAL = 10f;

    private readonly IPlayField _fx;
    private readonly TutorialHandler _tutorial;

    public TutorialFollower(IPlayField fx, TutorialHandler tutorial)
    {
        _fx = fx;
        _tutorial = tutorial;
    }

    public int Actions { get; private set; }
    public Action<float>? Trace { get; set; }
    /// <summary>The furthest step the tutorial reached while playing.</summary>
    public int StepReached { get; private set; }

    /// <summary>Plays until the battle ends or the time runs out; returns the simulated seconds it took.</summary>
    public float PlayUntilEnd(float maxSeconds)
    {
        float t = 0f;
        const int chunk = 30;
        float sinceAction = 0f;
        while (t < maxSeconds && _fx.Game.GameState == EGameState.Playing)
        {
            _fx.Frames(chunk);
            t += chunk / 60f;
            sinceAction += chunk / 60f;
            StepReached = Math.Max(StepReached, _tutorial.CurrentStep);
            if (sinceAction + 1e-3f < ACTION_INTERVAL || _fx.Game.GameState != EGameState.Playing) continue;
            sinceAction = 0f;
            Act();
            Actions++;
            Trace?.Invoke(t);
            StepReached = Math.Max(StepReached, _tutorial.CurrentStep);
        }
        return t;
    }

    /// <summary>One action of the newcomer, as at each of its turns.</summary>
    public void Act()
    {
        var group = ShownGroup();
        var hand = group ? group.GetComponentInChildren<TutorialHand>() : null;
        if (hand && hand.TryGetStroke(out var from, out var to))
        {
            if (hand._gesture == TutorialHand.EGesture.SwipeAcrossLane) _fx.Drag(from, to, steps: 16, holdFrames: 8);
            else _fx.Drag(from, to, steps: 8, holdFrames: 18);
            return;
        }
        var arrow = group ? group.GetComponentsInChildren<TutorialArrow>().FirstOrDefault(a => !a.IsRule && a.IsShowing) : null;
        var pointed = arrow ? arrow.TargetBuilding : null;
        if (pointed && pointed.Owner != _fx.Player && TryLaneTo(pointed)) return;
        _ = _fx.Level.Buildings.Where(b => b.Owner != _fx.Player)
            .OrderBy(b => _fx.Player.Buildings.Min(own => Vector3.Distance(own.Transform.Position, b.Transform.Position)))
            .FirstOrDefault(TryLaneTo);
    }

    private SceneObject? ShownGroup()
    {
        int step = _tutorial.CurrentStep;
        if (!_tutorial.SceneObject.ActiveSelf || step >= _tutorial.StepGroups.Count) return null;
        var group = _tutorial.StepGroups[step];
        return group.ActiveSelf ? group : null;
    }

    // From the strongest own house that can still start a lane to it, in a clear line.
    private bool TryLaneTo(Building target)
    {
        var house = _fx.Player.Buildings.OfType<House>()
            .Where(h => h.GetRemainAvailablePathsCount() > 0 && !h.HasPathTo(target, out _) && PathPhysics.CheckPathHitObstacle(h, target))
            .OrderByDescending(h => h.HP).FirstOrDefault();
        if (!house) return false;
        _fx.Drag(house.Transform.Position, target.Transform.Position, steps: 8, holdFrames: 18);
        return true;
    }
}
