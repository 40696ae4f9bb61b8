using Lumbrel.Backend.CounterService;

namespace Lumbrel.PlayerData.Messages;

/// <summary>A counter's payout the server put in the inbox: the reward group's record, the counter it came from and its assets.</summary>
public sealed class VantryCounterServiceMessage : VantryMessageBase
{
    public ClanServiceMessageData? Data;
    public CounterServiceData? Provider;
    public List<Asset>? Assets = new();
}
