using System.Globalization;
using Lumbrel.Backend.Endpoints;

namespace Lumbrel.Backend.Clans;

/// <summary>
/// The clan chat's write block: when <see cref="ReportsToBlock"/> clan mates have reported one of a player's lines,
/// the server blocks the player from posting for <see cref="BlockSeconds"/>, keeps the end in the player's slot
/// "clanMsgBlock" (which only the server writes) and tells the player with a ClanMessageBlock inbox message.
/// </summary>
internal sealed class ClanChatBlock(TemporaryDataStore slots, MessageStore messages, ServerClock clock)
{
    public const string Slot = "clanMsgBlock";
    public const string MessageType = "ClanMessageBlock";
    public const int ReportsToBlock = 3;
    public const int BlockSeconds = 24 * 3600;

    /// <summary>A player writes and deletes its own slots, never this one.</summary>
    public static void RequirePlayerMayWrite(string slotId)
    {
        if (string.Equals(slotId, Slot, StringComparison.Ordinal))
        {
            throw ApiProblem.Forbidden("forbidden", "The chat block is written by the server");
        }
    }

    /// <summary>The end of the player's block in server seconds, or 0 without one.</summary>
    public long BlockEnd(long userId)
    {
        var now = clock.UnixSeconds;
        return slots.Get(userId, Slot, now) is { } slot && JsonFields.Parse(slot.Value) is JsonObject value && value.NumberOrNull("BlockEndDate") is { } end && end > now ? end : 0;
    }

    /// <summary>Refuses a post of a blocked player.</summary>
    public void RequireMayPost(long userId)
    {
        if (BlockEnd(userId) > 0)
        {
            throw ApiProblem.Forbidden("forbidden", "The player is blocked from the clan chat");
        }
    }

    /// <summary>Blocks the author once enough clan mates have reported the line.</summary>
    public async Task ReportedAsync(long author, int reporters)
    {
        if (reporters < ReportsToBlock || BlockEnd(author) > 0)
        {
            return;
        }
        var now = clock.UnixSeconds;
        var end = now + BlockSeconds;
        var value = new JsonObject { ["BlockEndDate"] = end }.ToJsonString();
        await slots.PutAsync(author, Slot, value, BlockSeconds, now);
        await messages.AddAsync(MessageStore.UserBox, author.ToString(CultureInfo.InvariantCulture), MessageEndpoints.SystemSender, MessageType, value, BlockSeconds, clock.UnixMilliseconds);
    }
}
