namespace Lumbrel.PlayerData.Messages;

/// <summary>A clan's note to one player about its membership: who acted, in which clan, and the kind (1 kick, 2 promote, 3 accept).</summary>
public sealed class VantryClanSystemMessage : VantryMessageBase
{
    public string? ActorId;
    public int ClanId;
    public string? Message;
    public int SubType;

    public VantryClanSystemMessage()
    {
    }

    public VantryClanSystemMessage(string? actorId, int clanId, string? message, int subType)
    {
        ActorId = actorId;
        ClanId = clanId;
        Message = message;
        SubType = subType;
    }
}
