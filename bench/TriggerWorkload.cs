using System.Numerics;

namespace Brastel.Bench;

/// <summary>
/// The trigger step's workload, the same for this engine and its peer: moving unit circles at a constant
/// density (the field grows with the count), each walking straight on and coming back in on the other side
/// when it leaves the field (a teleport), plus what a battle has besides: a building with an aiming sphere
/// every 50 units on a loose lattice, and a lane box from each to the next one in its row. Seeded, so every
/// run and both peers get the same field.
/// </summary>
internal sealed class TriggerWorkload
{
    public const float UnitRadius = 0.35f;
    public const float AimRadius = 3f;
    public const float BuildingSize = 1.5f;
    public const float LaneWidth = 0.6f;
    private const float AreaPerUnit = 2f;
    private const float UnitSpeed = 2.5f;

    public readonly Vector2[] Units;
    private readonly Vector2[] _velocities;
    public readonly List<Vector2> Buildings = new();
    /// <summary>Each lane's middle, its direction's angle (radians from +x towards +z) and its length.</summary>
    public readonly List<(Vector2 Middle, float Angle, float Length)> Lanes = new();
    public readonly float Side;

    public TriggerWorkload(int units, int seed = 7)
    {
        var random = new Random(seed);
        float R(float min, float max) => min + (float)random.NextDouble() * (max - min);
        Side = MathF.Sqrt(units * AreaPerUnit);
        Units = new Vector2[units];
        _velocities = new Vector2[units];
        for (int i = 0; i < units; i++)
        {
            Units[i] = new Vector2(R(0f, Side), R(0f, Side));
            float angle = R(0f, MathF.Tau);
            _velocities[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * UnitSpeed;
        }
        int perRow = Math.Max(2, (int)MathF.Round(MathF.Sqrt(units / 50f)));
        float spacing = Side / perRow;
        for (int row = 0; row < perRow; row++)
        {
            for (int col = 0; col < perRow; col++)
            {
                var spot = new Vector2((col + 0.5f) * spacing, (row + 0.5f) * spacing) + new Vector2(R(-1f, 1f), R(-1f, 1f)) * spacing * 0.2f;
                Buildings.Add(spot);
                if (col == 0) continue;
                var from = Buildings[^2];
                var d = spot - from;
                Lanes.Add(((from + spot) * 0.5f, MathF.Atan2(d.Y, d.X), d.Length()));
            }
        }
    }

    /// <summary>Moves every unit on by dt seconds.</summary>
    public void Move(float dt)
    {
        for (int i = 0; i < Units.Length; i++)
        {
            var p = Units[i] + _velocities[i] * dt;
            if (p.X < 0) p.X += Side; else if (p.X > Side) p.X -= Side;
            if (p.Y < 0) p.Y += Side; else if (p.Y > Side) p.Y -= Side;
            Units[i] = p;
        }
    }
}
