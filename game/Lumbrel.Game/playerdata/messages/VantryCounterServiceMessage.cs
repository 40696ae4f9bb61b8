using System.Text.Json.Nodes;

namespace Lumbrel.PlayerData.Messages;

/// <summary>A counter's payout the server put in the inbox: the reward group's data, the counter it came from and its assets.</summary>
public sealed class VantryCounterServiceMessage : VantryMessageBase
{
    public JsonNode? Data;
    public CounterProvider? Provider;
    public JsonArray? Assets;

    /// <summary>The counter a payout came from.</summary>
    public sealed class CounterProvider
    {
        public int ClanID;
        public string? UserID;
        public string? Label;
        public string? CounterID;
    }
}
