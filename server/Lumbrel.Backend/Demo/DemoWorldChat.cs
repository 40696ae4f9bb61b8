using System.Text.Json.Nodes;

namespace Lumbrel.Backend.Demo;

/// <summary>
/// The demo players' answer in their clan's chat: a player's own line (not a note, not a demo player's) is answered
/// once by one of the clan's demo members, so a developer sees the chat come alive.
/// </summary>
internal sealed class DemoWorldChat(ClanStore clans, UserStore users, AppUserIds appUserIds, DemoWorldTexts texts)
{
    private int answered;

    /// <summary>
    /// A demo member's own rewardable action shared after a player's, so the player has a gift to collect; none when the
    /// sender is a demo player or the clan has no demo member.
    /// </summary>
    public (string From, string Payload)? AnswerAction(long clanId, long sender, long now)
    {
        var demoPlayers = DemoWorld.Players.Select(player => (player.Name, Id: users.FindVendor(DemoWorld.Vendor, DemoWorld.Uvid(player.Name))?.UserId))
            .Where(player => player.Id is not null).ToList();
        if (demoPlayers.Any(player => player.Id == sender))
        {
            return null;
        }
        var members = clans.Members(clanId).Select(member => member.UserId).ToHashSet();
        var mates = demoPlayers.Where(player => members.Contains(player.Id!.Value)).ToList();
        if (mates.Count == 0)
        {
            return null;
        }
        var turn = Interlocked.Increment(ref answered) - 1;
        var (name, id) = mates[turn % mates.Count];
        var action = new JsonObject { ["clanRewardableActionType"] = DemoAction, ["actionTime"] = now, ["name"] = name };
        return (appUserIds.Format(id!.Value), action.ToJsonString());
    }

    /// <summary>The demo members share finishing the orange event.</summary>
    private const int DemoAction = 1;

    /// <summary>The demo line to post after a player's line, with its sender; none when no demo member should answer.</summary>
    public (string From, string Payload)? Answer(long clanId, long sender, string type, string? payload)
    {
        if (type != DemoWorldClanSeeder.ChatType || JsonFields.Parse(payload) is not JsonObject line
            || line["chatMessageType"] is not JsonValue kind || !kind.TryGetValue<int>(out var number) || number != DemoWorldClanSeeder.ChatLine)
        {
            return null;
        }
        var demoPlayers = DemoWorld.Players.Select(player => (player.Name, Id: users.FindVendor(DemoWorld.Vendor, DemoWorld.Uvid(player.Name))?.UserId))
            .Where(player => player.Id is not null).ToList();
        if (demoPlayers.Any(player => player.Id == sender))
        {
            return null;
        }
        var members = clans.Members(clanId).Select(member => member.UserId).ToHashSet();
        var helpers = demoPlayers.Where(player => members.Contains(player.Id!.Value)).ToList();
        if (helpers.Count == 0)
        {
            return null;
        }
        var turn = Interlocked.Increment(ref answered) - 1;
        var (name, id) = helpers[turn % helpers.Count];
        var from = appUserIds.Format(id!.Value);
        var answer = new JsonObject
        {
            ["message"] = texts.Answers[turn % texts.Answers.Count],
            ["chatMessageType"] = DemoWorldClanSeeder.ChatLine,
            ["id"] = from,
            ["name"] = name,
            ["customData"] = "",
        };
        return (from, answer.ToJsonString());
    }
}
