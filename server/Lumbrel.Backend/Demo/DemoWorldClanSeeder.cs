using Lumbrel.Backend.Endpoints;

namespace Lumbrel.Backend.Demo;

/// <summary>
/// Fills the demo world's clan: an open clan founded by the first of the given players, the others as members (the
/// second a moderator), and a few chat lines of theirs on its timeline. Players already in a clan are left where they are.
/// </summary>
internal sealed class DemoWorldClanSeeder(ClanStore clans, MessageEndpoints messages, CustomDataStore records, AppUserIds appUserIds, ServerClock clock, int memberLimit, DemoWorldTexts texts)
{
    /// <summary>The chat message type of the clan features.</summary>
    public const string ChatType = "ClanChatMessage";

    /// <summary>The kinds of chat lines: a player's text, and the note of a join.</summary>
    public const int ChatLine = 0;
    public const int JoinNote = 1;

    /// <summary>Seconds since the rival clan's last activity when it is seeded.</summary>
    public const int RivalAge = 3600;

    /// <summary>How long the seeded chat lines live, in seconds.</summary>
    public const int ChatLifetime = 30 * 24 * 3600;

    /// <summary>Creates the clan and gives its id; the founder must not be in a clan yet.</summary>
    public async Task<long> SeedAsync(IReadOnlyList<long> players)
    {
        ArgumentOutOfRangeException.ThrowIfZero(players.Count);
        var now = clock.UnixSeconds;
        var clan = await clans.CreateAsync(new StoredClan(0, texts.ClanName, texts.ClanDescription, "US", "en",
            """{"background":"3","symbol":"7","color":"2"}""", "open", """{"level":0}""", null, players[0], 0, 0, null, null, 0, 0, 0, 0), now);
        var members = new List<long> { players[0] };
        foreach (var player in players.Skip(1).Distinct().Where(player => player != players[0]).Take(memberLimit - 1))
        {
            if (clans.Member(player) is null)
            {
                await clans.JoinAsync(clan.Id, player, memberLimit, now);
                members.Add(player);
            }
        }
        if (members.Count > 1)
        {
            await clans.SetMemberAsync(clan.Id, members[1], "type", ClanMemberType.Moderator);
        }
        foreach (var member in members)
        {
            await PostAsync(clan.Id, member, JoinNote, "");
        }
        for (var line = 0; line < texts.ChatLines.Count; line++)
        {
            await PostAsync(clan.Id, members[line % members.Count], ChatLine, texts.ChatLines[line]);
        }
        return clan.Id;
    }

    /// <summary>
    /// Creates a second open clan without chat, founded by the first of the given players an hour ago, so the demo
    /// clan stays the most recently active one that is offered first; gives its id.
    /// </summary>
    public async Task<long> SeedRivalAsync(IReadOnlyList<long> players)
    {
        ArgumentOutOfRangeException.ThrowIfZero(players.Count);
        var now = clock.UnixSeconds - RivalAge;
        var clan = await clans.CreateAsync(new StoredClan(0, texts.RivalName, texts.RivalDescription, "US", "en",
            """{"background":"5","symbol":"2","color":"4"}""", "open", """{"level":0}""", null, players[0], 0, 0, null, null, 0, 0, 0, 0), now);
        foreach (var player in players.Skip(1).Distinct().Take(memberLimit - 1))
        {
            if (clans.Member(player) is null)
            {
                await clans.JoinAsync(clan.Id, player, memberLimit, now);
            }
        }
        return clan.Id;
    }

    // A line as the clan chat writes it: the text, its kind, and the id and name of the player it is about.
    private async Task PostAsync(long clanId, long author, int kind, string text)
    {
        var name = JsonFields.Parse(records.Get(author, "Common")) is JsonObject common ? common.TextOrNull("na") : null;
        var payload = new JsonObject
        {
            ["message"] = text,
            ["chatMessageType"] = kind,
            ["id"] = appUserIds.Format(author),
            ["name"] = name ?? "Player",
            ["customData"] = "",
        };
        await messages.PostAsServerAsync(clanId, appUserIds.Format(author), ChatType, payload.ToJsonString(), ChatLifetime);
    }
}
