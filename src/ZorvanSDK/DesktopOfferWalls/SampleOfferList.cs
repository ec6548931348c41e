using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zorvan.DesktopOfferWalls;

/// <summary>
/// The offer list's text, as the rewards server answers it and as the sample walls' table file holds it:
/// {"offers": [{"id", "title", "task", "amount", "done"}, ...]} ("done" may be left out).
/// </summary>
public static class SampleOfferList
{
    /// <summary>The offers of the object; a list of the wrong shape fails with a format error.</summary>
    public static List<SampleOffer> Read(JsonObject root)
    {
        var list = root["offers"] as JsonArray ?? throw new FormatException("no \"offers\" list");
        var offers = new List<SampleOffer>(list.Count);
        foreach (var item in list)
        {
            if (item is not JsonObject o) throw new FormatException("an offer is not an object");
            try
            {
                string id = o["id"]?.GetValue<string>() ?? throw new FormatException("an offer has no id");
                int amount = o["amount"]?.GetValue<int>() ?? throw new FormatException("the offer " + id + " has no amount");
                offers.Add(new SampleOffer(id, o["title"]?.GetValue<string>() ?? id, o["task"]?.GetValue<string>() ?? "", amount,
                    o["done"]?.GetValue<bool>() ?? false));
            }
            catch (Exception e) when (e is InvalidOperationException or JsonException)
            {
                throw new FormatException("an offer has a member of the wrong type: " + e.Message);
            }
        }
        return offers;
    }
}
