using System.Globalization;
using System.Text.Json.Nodes;

namespace Zorvan;

/// <summary>A reward the backend booked for a watched advert, with its acknowledgement.</summary>
public sealed class ZorvanReward
{
    public string id = "";
    public int amount;
    public bool isReceived;
    public string user = "";
    public bool isSuccess;

    public ZorvanReward(JsonObject data)
    {
        id = ZorvanJson.ReadString(data, "id") ?? "";
        amount = ZorvanJson.ReadInt(data, "amount");
        isReceived = ZorvanJson.ReadBool(data, "isReceived");
        user = ZorvanJson.ReadString(data, "user") ?? "";
        isSuccess = ZorvanJson.ReadBool(data, "isSuccess");
    }

    /// <summary>Acknowledges the reward; the answer grants either coin or, failing that, experience.</summary>
    public async Task<ZorvanResultRequest> ReceivedAsync()
    {
        string body = ZorvanJson.Body(w => w.WriteString("rewardId", id));
        var w = await ZorvanHttpSupport.SendRequest(ZorvanConstants.Http.Received, "POST", body);
        var result = ZorvanResultRequest.FromTransport(w, out var answer);
        if (result.isSuccess)
        {
            try
            {
                if (answer?["data"] is JsonObject data)
                {
                    if (data.ContainsKey("coin")) result.coin = ZorvanJson.ReadInt(data, "coin");
                    else if (data.ContainsKey("exp")) result.exp = ZorvanJson.ReadInt(data, "exp");
                }
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException)
            {
                return ZorvanResultRequest.CreateResultFail("Malformed answer: " + e.Message);
            }
            isReceived = true;
        }
        return result;
    }

    public override string ToString()
        => "AdReward { id = " + id + ", " + "amount = " + amount.ToString(CultureInfo.InvariantCulture) + ", "
           + "isReceived = " + (isReceived ? "True" : "False") + ", " + "user = " + user + " }";
}
