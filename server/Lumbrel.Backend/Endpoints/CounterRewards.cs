using System.Globalization;

namespace Lumbrel.Backend.Endpoints;

/// <summary>
/// Pays a task's reward groups: a group's receivers come from its subject (a user, the contributing actor, every
/// contributor, every member); assets placed "ClanScore" add to the clan's and the receiver's score, the others reach
/// each receiver's inbox as one counter-service message ("CounterServiceMessage", the name the game reads), which players cannot send themselves.
/// Only the counters the server makes pay: their reward groups are the server's own. A counter a player made pays
/// nothing, whatever reward groups its maker wrote into it.
/// </summary>
internal sealed class CounterRewards(ClanStore clans, MessageStore messages, AppUserIds appUserIds, ServerClock clock, Clans.ClanRace? race = null)
{
    /// <summary>The inbox type of a counter payout.</summary>
    public const string MessageType = "CounterServiceMessage";

    /// <summary>How long a payout waits in the inbox, in seconds.</summary>
    public const int MessageLifetime = 7 * 24 * 3600;

    /// <summary>The maker kind of the counters the server makes.</summary>
    public const string ServerMaker = "clan";

    private const string ClanScorePlace = "ClanScore";

    public async Task PayAsync(StoredCounter counter, StoredCounterTask task, long actor, string reason)
    {
        if (counter.FromType != ServerMaker)
        {
            return;
        }
        var groups = JsonFields.Parse(task.Rewards) is JsonObject on ? on[reason] as JsonArray : null;
        foreach (var group in (groups ?? []).OfType<JsonObject>())
        {
            var assets = group["assets"] as JsonArray ?? [];
            // A race counter's points reach the clan's scores through the race, by the amount added, not here.
            var scored = race?.IsRaceCounter(counter) == true ? 0
                : assets.OfType<JsonObject>().Where(asset => asset.TextOrNull("place") == ClanScorePlace).Sum(asset => asset.NumberOrNull("value") ?? 0);
            var sent = new JsonArray(assets.OfType<JsonObject>().Where(asset => asset.TextOrNull("place") != ClanScorePlace).Select(asset => (JsonNode?)asset.DeepClone()).ToArray());
            var subject = group["subject"] as JsonObject;
            var kind = subject?.TextOrNull("type")?.ToLowerInvariant();
            if (kind == "clan")
            {
                if (scored > 0)
                {
                    await clans.AddScoreAsync(counter.ClanId, null, scored);
                }
                continue;
            }
            foreach (var receiver in Receivers(counter, task, actor, kind, subject?.TextOrNull("id")))
            {
                if (scored > 0)
                {
                    await clans.AddScoreAsync(counter.ClanId, receiver, scored);
                }
                if (sent.Count > 0)
                {
                    var payload = new JsonObject
                    {
                        ["Data"] = group["data"]?.DeepClone(),
                        ["Provider"] = new JsonObject
                        {
                            ["ClanID"] = counter.ClanId,
                            ["UserID"] = counter.MemberId is { } member ? appUserIds.Format(member) : null,
                            ["Label"] = counter.Label,
                            ["CounterID"] = counter.CounterId,
                        },
                        ["Assets"] = sent.DeepClone(),
                    };
                    await messages.AddAsync(MessageStore.UserBox, receiver.ToString(CultureInfo.InvariantCulture), MessageEndpoints.SystemSender, MessageType, payload.ToJsonString(), MessageLifetime, clock.UnixMilliseconds);
                }
            }
        }
    }

    // Only the clan's members receive anything, so a subject cannot steer rewards outside the clan.
    private IEnumerable<long> Receivers(StoredCounter counter, StoredCounterTask task, long actor, string? kind, string? id)
    {
        var members = clans.Members(counter.ClanId).Select(member => member.UserId).ToHashSet();
        IEnumerable<long> chosen = kind switch
        {
            "user" => id is not null && appUserIds.TryParse(id, allowBare: true, out var user) ? [user] : [],
            "actor" => [actor],
            "actors" => task.Actors.Select(share => share.UserId),
            "clanusers" => members,
            _ => [],
        };
        return chosen.Distinct().Where(members.Contains).ToList();
    }
}
