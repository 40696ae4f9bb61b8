using System.Globalization;
using Lumbrel.Backend.Endpoints;

namespace Lumbrel.Backend.Clans;

/// <summary>
/// The clan's notes to one player about its membership, sent by the server when an officer kicks, promotes or
/// demotes, or accepts the player: sub types 1 kick, 2 promote, 3 accept.
/// </summary>
internal sealed class ClanSystemNotes(MessageStore messages, AppUserIds appUserIds, ServerClock clock)
{
    /// <summary>The inbox type of a clan note, which only the server sends.</summary>
    public const string MessageType = "ClanSystemMessage";

    public const int Kick = 1;
    public const int Promote = 2;
    public const int RequestAccept = 3;

    /// <summary>How long a clan note waits in the inbox, in seconds.</summary>
    public const int Lifetime = 30 * 24 * 3600;

    public Task SendAsync(long receiver, long actor, long clanId, int subType)
    {
        var payload = new JsonObject
        {
            ["ActorId"] = appUserIds.Format(actor),
            ["ClanId"] = clanId,
            ["Message"] = string.Empty,
            ["SubType"] = subType,
        };
        return messages.AddAsync(MessageStore.UserBox, receiver.ToString(CultureInfo.InvariantCulture), MessageEndpoints.SystemSender, MessageType, payload.ToJsonString(), Lifetime, clock.UnixMilliseconds);
    }
}
