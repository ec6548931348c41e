/*
 * Compares the layer names and the contact matrix with the tables written out below. Layers are
 * registered once, then one engine boot changes the matrix and ends, and a second boot must come
 * up with the registered values again. Every ordered pair of the 32 layers is checked.
 */
using Engine;

namespace Brastel.Tests.GameTests;

public class GameLayersTests
{
    /// <summary>
    /// A layer missing from this table is expected to meet nothing.
    /// </summary>
    private static readonly (int layer, string name)[] Named =
    {
        (Layers.Default, "Default"), (Layers.UI, "UI"), (GameLayers.Ground, "Ground"), (GameLayers.Building, "Building"),
        (GameLayers.Unit, "Unit"), (GameLayers.Obstacle, "Obstacle"), (GameLayers.Projectile, "Projectile"),
        (GameLayers.Sensor, "Sensor"), (GameLayers.Lane, "Lane"), (GameLayers.Eraser, "Eraser"), (GameLayers.Booster, "Booster"),
    };

    // Every pair that produces trigger contacts in a battle; any other pair of the 32 layers does not.
    private static readonly string[] Meeting =
    {
        "Default-Default", "Default-Building", "Default-Unit", "Default-Obstacle", "Default-Projectile", "Default-Sensor", "Default-Booster",
        "Building-Unit", "Building-Projectile", "Building-Sensor", "Building-Lane", "Building-Booster",
        "Unit-Unit", "Unit-Obstacle", "Unit-Projectile", "Unit-Sensor", "Unit-Booster",
        "Obstacle-Lane", "Lane-Eraser",
    };

    [Fact]
    public void Every_boot_after_start_up_has_the_battle_layers_and_matrix()
    {
        GameLayers.Register();
        // Lane-Lane is not in Meeting, so if this change outlived its boot the loop below would
        // fail at that pair.
        using (new EngineFixture()) Layers.SetMeet(GameLayers.Lane, GameLayers.Lane, true); // lasts for that boot only
        using var fx = new EngineFixture();

        foreach (var (layer, name) in Named)
        {
            Assert.Equal(layer, Layers.NameToLayer(name));
            Assert.Equal(name, Layers.LayerToName(layer));
        }
        var names = Named.ToDictionary(n => n.layer, n => n.name);
        for (int a = 0; a < 32; a++)
            for (int b = 0; b < 32; b++)
            {
                // Meeting holds a pair in one order only, so both spellings are tried: Eraser-Lane
                // is found as Lane-Eraser.
                bool expected = names.TryGetValue(a, out var na) && names.TryGetValue(b, out var nb)
                    && (Meeting.Contains(na + "-" + nb) || Meeting.Contains(nb + "-" + na));
                Assert.True(expected == Layers.Meet(a, b), $"{a}-{b}: expected {(expected ? "to meet" : "not to meet")}");
            }
    }
}
