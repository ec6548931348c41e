using System.Text.Json;
using System.Text.Json.Nodes;

namespace RewardsServer;

/// <summary>
/// The offers the offer walls show and the server pays for: id, title, task and amount, read once at start from a
/// JSON file {"offers": [{"id", "title", "task", "amount"}, ...]} (by default the sample walls' table shipped
/// beside the server, content/SampleOffers.json). A credit is paid only for an offer of this table, at its amount.
/// </summary>
internal sealed class OfferTable
{
    public const int MaxOffers = 100;
    public const int MaxIdLength = 64;

    private readonly Dictionary<string, Offer> _byId;

    private OfferTable(IReadOnlyList<Offer> offers)
    {
        Offers = offers;
        _byId = offers.ToDictionary(o => o.Id, StringComparer.Ordinal);
    }

    public sealed record Offer(string Id, string Title, string Task, int Amount);

    public IReadOnlyList<Offer> Offers { get; }

    public Offer? Find(string id) => _byId.GetValueOrDefault(id);

    /// <summary>The table in <paramref name="path"/>; a file that is missing or not such a table stops the start, naming it.</summary>
    public static OfferTable Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupFailure($"the offer table {path} cannot be read: {e.Message}");
        }
        try
        {
            var offers = new List<Offer>();
            var list = (JsonNode.Parse(text) as JsonObject)?["offers"] as JsonArray ?? throw Bad("it must be an object with an \"offers\" array");
            foreach (var item in list)
            {
                if (item is not JsonObject o) throw Bad("every offer must be an object");
                var id = o["id"]?.GetValue<string>() ?? throw Bad("an offer has no \"id\"");
                if (!AdvertBooking.IsValidToken(id, 1, MaxIdLength)) throw Bad($"the offer id \"{id}\" must be 1 to {MaxIdLength} characters of A-Z, a-z, 0-9, '-' and '_'");
                var amount = o["amount"]?.GetValue<int>() ?? throw Bad($"the offer \"{id}\" has no \"amount\"");
                if (amount <= 0) throw Bad($"the offer \"{id}\" must pay a positive amount");
                if (offers.Any(x => x.Id == id)) throw Bad($"the offer id \"{id}\" appears twice");
                offers.Add(new Offer(id, o["title"]?.GetValue<string>() ?? id, o["task"]?.GetValue<string>() ?? "", amount));
            }
            if (offers.Count is 0 or > MaxOffers) throw Bad($"it must hold 1 to {MaxOffers} offers");
            return new OfferTable(offers);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw Bad(e.Message);
        }

        StartupFailure Bad(string why) => new($"the offer table {path} is not usable: {why}");
    }

    /// <summary>The offers as the walls list them, each marked done when this user has been paid for it.</summary>
    public JsonObject ToJson(IReadOnlySet<string> done) => new()
    {
        ["offers"] = new JsonArray(Offers.Select(o => (JsonNode)new JsonObject
        {
            ["id"] = o.Id,
            ["title"] = o.Title,
            ["task"] = o.Task,
            ["amount"] = o.Amount,
            ["done"] = done.Contains(o.Id),
        }).ToArray()),
    };
}
