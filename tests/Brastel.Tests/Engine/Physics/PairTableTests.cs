using Engine;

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
