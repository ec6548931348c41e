using Engine.Physics;

namespace Brastel.Tests.EngineTests;

public class PairTableTests
{
    [Fact]
    public void Keys_are_found_region_by_region_and_a_full_region_asks_for_room()
    {
        var table = new PairTable();
        var random = new Random(11);
        var keys = Enumerable.Range(0, 3000).Select(_ => ContactPair.KeyOf(random.Next(1, 1 << 20), random.Next(1, 1 << 20))).Distinct().ToArray();
        table.Reset(keys.Length);
        // Filled one region at a time, as the worker parts do.
        for (int region = 0; region < PairTable.Regions; region++)
            for (int i = 0; i < keys.Length; i++)
                if (PairTable.RegionOf(keys[i]) == region) Assert.True(table.TryAdd(keys[i], i));
        for (int i = 0; i < keys.Length; i++) Assert.Equal(i, table.Find(keys[i]));
        Assert.Equal(-1, table.Find(ContactPair.KeyOf(1 << 21, 5)));

        // Keys crowding one region: the add that finds it full says so; with twice the room (as often as
        // needed) the table takes them all.
        table = new PairTable();
        table.Reset(100);
        var crowd = new List<long>();
        for (long k = 1; crowd.Count < 200; k++)
            if (PairTable.RegionOf(k) == 3) crowd.Add(k);
        int added = 0;
        while (added < crowd.Count && table.TryAdd(crowd[added], added)) added++;
        Assert.True(added < crowd.Count);
        bool all = false;
        while (!all)
        {
            table.Reset(table.Capacity * 2);
            all = true;
            for (int i = 0; i < crowd.Count && all; i++) all = table.TryAdd(crowd[i], i);
        }
        for (int i = 0; i < crowd.Count; i++) Assert.Equal(i, table.Find(crowd[i]));
    }
}

public class PairBufferTests
{
    [Fact]
    public void A_part_s_pairs_crowding_one_region_fit_the_room_reserved_for_them_and_copy_out_by_region()
    {
        // How pairs spread over the table's regions moves with the colliders' ids from run to run: it must
        // not decide whether a part's list grows (a steady battle would allocate on some runs only).
        var crowded = Enumerable.Range(2, 5000).Select(id => ContactPair.KeyOf(1, id)).Where(k => PairTable.RegionOf(k) == 5).Take(280);
        var others = Enumerable.Range(2, 5000).Select(id => ContactPair.KeyOf(1, id)).Where(k => PairTable.RegionOf(k) != 5).Take(20);
        var keys = crowded.Concat(others).OrderBy(k => k).ToArray();
        var buffer = new PairBuffer();
        buffer.Reserve(keys.Length);
        var room = buffer.Items;
        foreach (var key in keys)
            buffer.Add(new CellEntry { Id = (int)key, Slot = 1 }, new CellEntry { Id = (int)(key >> 32), Slot = 0 });
        Assert.Same(room, buffer.Items);
        Assert.Equal(280, buffer.RegionCounts[5]);

        var cursors = new int[PairTable.Regions];
        for (int r = 0, at = 0; r < PairTable.Regions; r++)
        {
            cursors[r] = at;
            at += buffer.RegionCounts[r];
        }
        var copied = new ContactPair[keys.Length];
        buffer.CopyByRegion(copied, cursors, 0);
        var regions = copied.Select(p => PairTable.RegionOf(p.Key)).ToArray();
        Assert.Equal(regions.Order(), regions);
        Assert.Equal(keys, copied.Select(p => p.Key).Order());
        Assert.All(copied, p => Assert.Equal((0, 1), (p.SlotA, p.SlotB)));
    }
}
