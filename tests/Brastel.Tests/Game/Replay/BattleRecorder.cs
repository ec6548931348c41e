using System.Globalization;
using Engine;
using Engine.Physics;

namespace Brastel.Tests.GameTests;

/// <summary>
/// Writes down what happens in a battle, one line an event, in the order it happens: a building changing
/// hands, a building's lanes changing (where they lead), and every half second a digest of the whole field
/// (each side's units, every building's HP and level, the towers' shots so far, and the place of every
/// collider in play, bit for bit). Buildings and sides are named by their place in the level file and the
/// digest does not depend on the order of any list, so the record reads the same whatever ids the objects got.
/// </summary>
internal sealed class BattleRecorder
{
    /// <summary>Frames between two digests.</summary>
    public const int DigestEvery = 30;

    private readonly List<string> _lines = new();
    private readonly List<Building> _buildings;
    private readonly List<SubjectController> _sides;
    private int _shots;

    public BattleRecorder(IEnumerable<Building> buildingsInFileOrder, IEnumerable<SubjectController> sidesInFileOrder)
    {
        _buildings = buildingsInFileOrder.ToList();
        _sides = sidesInFileOrder.ToList();
        for (int i = 0; i < _buildings.Count; i++)
        {
            int index = i;
            var b = _buildings[i];
            b.OnOwnerChanged += owner => Add($"b{index} owner {SideName(owner)}");
            b.OnPathsChanged += paths => Add($"b{index} lanes {string.Join(",", paths.Select(p => BuildingName(p.End)))}");
            if (b is Tower tower) tower.OnShoot += _ => _shots++;
        }
    }

    public IReadOnlyList<string> Lines => _lines;

    public void Add(string what) => _lines.Add($"{Time.FrameCount} {what}");

    /// <summary>Adds the digest line when the frame is due one.</summary>
    public void AfterFrame()
    {
        if (Time.FrameCount % DigestEvery == 0) Add(Digest());
    }

    private string SideName(SubjectController? side) => side ? side.id : "-";

    private string BuildingName(Building? b)
    {
        int i = b ? _buildings.IndexOf(b!) : -1;
        return i >= 0 ? "b" + i.ToString(CultureInfo.InvariantCulture) : "-";
    }

    private string Digest()
    {
        var units = _sides.Select(s => s ? s.Units.Count : 0);
        var hp = _buildings.Select(b => $"{b.HP}/{b.Level}");
        ulong field = 0;
        foreach (var side in _sides)
        {
            if (!side) continue;
            foreach (var u in side.Units)
                field += Mix(Bits(u.Transform.Position), (ulong)(uint)u.HP << 32 | (uint)u.UnitType << 8 | (uint)_sides.IndexOf(side) << 1 | (u.IsDead ? 1u : 0u));
        }
        foreach (var c in EngineObject.FindObjectsOfType<Collider>())
            if (c.Enabled) field += Mix(Bits(c.Transform.Position), (ulong)c.SceneObject.Layer);
        return $"units {string.Join(",", units)} hp {string.Join(",", hp)} shots {_shots} field {field:x16}";
    }

    private static ulong Bits(System.Numerics.Vector3 v)
        => Mix((ulong)BitConverter.SingleToUInt32Bits(v.X) << 32 | BitConverter.SingleToUInt32Bits(v.Z), BitConverter.SingleToUInt32Bits(v.Y));

    // Order-free: each item is mixed on its own and the mixes are summed.
    private static ulong Mix(ulong a, ulong b)
    {
        ulong h = a * 0x9E3779B97F4A7C15UL ^ (b + 0x632BE59BD9B4E019UL);
        h ^= h >> 31;
        h *= 0xBF58476D1CE4E5B9UL;
        return h ^ (h >> 29);
    }
}
