using Lumbrel.Backend.Endpoints;

namespace Lumbrel.Backend.Demo;

/// <summary>
/// A small world for the social screens: named players at their levels who are each other's friends, a running
/// event whose leaderboard they are on, a clan of theirs with its chat, and a running league season after an ended
/// one in which their clan races a rival clan. The demo players gain points in the event and in the race as time
/// passes, so the player sees places change. Seeded once;
/// every player created afterwards starts with the demo players on its friends list (and on
/// theirs), and finds lives from the first three and life requests from the next two in its inbox.
/// </summary>
internal sealed class DemoWorld(UserStore users, CustomDataStore records, UserListStore lists, EventEndpoints events, LeagueEndpoints leagues, LeaderboardStore boards,
    DemoWorldClanSeeder clan, ServerClock clock, MessageEndpoints messages, AppUserIds appUserIds, ClanStore clans, Clans.ClanRace race)
{
    /// <summary>The vendor of the demo players; nobody signs in with it.</summary>
    public const string Vendor = "demo";

    public const string EventName = "Cafe Cup";

    /// <summary>The id of the demo's top league: the game names leagues 11 to 17, and the demo's three are its third to fifth.</summary>
    public const long GoldLeagueId = 13;

    public const string FriendsList = "friends";

    /// <summary>The community vendor under which the demo players are found as friends.</summary>
    public const string CommunityVendor = "anon";

    /// <summary>Seconds between two gains of the demo players in the event.</summary>
    public const int ScorePace = 600;

    /// <summary>Seconds the event has run when the world is seeded.</summary>
    public const int EventAgeAtSeed = 3600;

    public const int GiftingPlayers = 3;
    public const int AskingPlayers = 2;

    /// <summary>How long a life gift or request lives, in seconds.</summary>
    public const int GiftLifetime = 1209600;

    /// <summary>Name, level and points in the running event of each demo player.</summary>
    public static readonly IReadOnlyList<(string Name, int Level, int Points)> Players =
    [
        ("Vessa", 42, 1250),
        ("Oskar", 37, 980),
        ("Hedda", 29, 760),
        ("Pim", 18, 430),
        ("Maren", 12, 220),
        ("Tobin", 6, 90),
    ];

    /// <summary>Race points of each demo player (in the order of <see cref="Players"/>) when the race is seeded.</summary>
    public static readonly IReadOnlyList<int> RaceStartPoints = [40, 30, 25, 12, 8, 3];

    /// <summary>Name and level of the players of the rival clan.</summary>
    public static readonly IReadOnlyList<(string Name, int Level)> RivalPlayers = [("Ilse", 33), ("Bram", 21), ("Juno", 11)];

    /// <summary>Race points of each rival player when the race is seeded.</summary>
    public static readonly IReadOnlyList<int> RivalStartPoints = [70, 35, 20];

    /// <summary>Seeds the world unless it is there already; gives the demo players' user ids in the order of <see cref="Players"/>.</summary>
    public async Task<IReadOnlyList<long>> SeedAsync()
    {
        var now = clock.UnixSeconds;
        var seeded = Players.Select(player => users.FindVendor(Vendor, Uvid(player.Name))?.UserId).ToList();
        if (seeded.TrueForAll(id => id is not null))
        {
            return seeded.ConvertAll(id => id!.Value);
        }
        var ids = new List<long>();
        foreach (var (name, level, _) in Players)
        {
            var id = await users.CreateAsync(Vendor, Uvid(name), "demo", "en", null, now) ?? users.FindVendor(Vendor, Uvid(name))!.UserId;
            await users.LinkAsync(id, CommunityVendor, Uvid(name), move: false, now);
            await records.ChangeAsync(id, "Common", record =>
            {
                record["na"] = name;
                record["l"] = level;
                record["aid"] = ids.Count + 1;
                return record;
            }, now);
            ids.Add(id);
        }
        // Each player is friends with the two above and the two below it in level.
        for (var i = 0; i < ids.Count; i++)
        {
            await lists.PutAsync(ids[i], FriendsList, ids.Where((_, j) => j != i && Math.Abs(j - i) <= 2), replace: true, now);
        }
        await clan.SeedAsync(ids);
        var cup = await events.AddAsync(null, null, EventName, now - EventAgeAtSeed, now + 7 * 86400, null, null);
        for (var i = 0; i < ids.Count; i++)
        {
            var board = await events.EnrollAsync(cup, ids[i], $$"""{"Name":"{{Players[i].Name}}","FacebookId":"","AvatarId":{{i + 1}}}""");
            await boards.VoteAsync(board, ids[i], Players[i].Points, null, custom => custom);
        }
        // The game names a league by its id, 11 the first of its seven: the demo's three are its gold, silver and bronze.
        await leagues.AddLeagueAsync(new StoredLeague(GoldLeagueId, 1, "league_gold", "The top league", 20, 5, null, 4, 1, null));
        await leagues.AddLeagueAsync(new StoredLeague(GoldLeagueId + 1, 2, "league_silver", "The middle league", 20, 5, 4, 4, 1, null));
        await leagues.AddLeagueAsync(new StoredLeague(GoldLeagueId + 2, 3, "league_bronze", "The first league", 20, 5, 4, null, 1, null));
        await leagues.AddSeasonAsync("Season 1", now - 14 * 86400, now - 7 * 86400, null);
        await leagues.AddSeasonAsync("Season 2", now - 86400, now + 6 * 86400, null);
        await leagues.AddSeasonAsync("Season 3", now + 6 * 86400, now + 13 * 86400, null);
        await SeedRaceAsync(ids);
        return ids;
    }

    // The rival clan, then both clans in one group of the running season with their first points.
    private async Task SeedRaceAsync(IReadOnlyList<long> demoPlayers)
    {
        var now = clock.UnixSeconds;
        var rivals = new List<long>();
        foreach (var (name, level) in RivalPlayers)
        {
            var id = await users.CreateAsync(Vendor, Uvid(name), "demo", "en", null, now) ?? users.FindVendor(Vendor, Uvid(name))!.UserId;
            await records.ChangeAsync(id, "Common", record =>
            {
                record["na"] = name;
                record["l"] = level;
                record["aid"] = rivals.Count + 4;
                return record;
            }, now);
            rivals.Add(id);
        }
        var rival = await clan.SeedRivalAsync(rivals);
        if (clans.ClanOf(demoPlayers[0]) is { } home)
        {
            await race.EnterAsync(home.Id);
        }
        if (await race.EnterAsync(rival) is { } group)
        {
            await AdvanceRaceAsync(group);
        }
    }

    /// <summary>
    /// Brings the demo players' points on the event's leaderboard up to what the time since seeding has earned them:
    /// every <see cref="ScorePace"/> seconds one to three points, by player. Read from the stored points, so a
    /// restart or a second read adds nothing twice.
    /// </summary>
    public async Task AdvanceAsync(string lbid)
    {
        if (boards.Find(lbid) is not { } board || board.Name != EventName)
        {
            return;
        }
        var now = Math.Min(clock.UnixSeconds, board.EndTime);
        var ticks = Math.Max(0, (now - board.StartTime - EventAgeAtSeed) / ScorePace);
        for (var i = 0; i < Players.Count; i++)
        {
            if (users.FindVendor(Vendor, Uvid(Players[i].Name))?.UserId is not { } id || boards.Member(lbid, id) is not { } member)
            {
                continue;
            }
            var due = Players[i].Points + ticks * (1 + (i * 2 % 3)) - member.Points;
            if (due > 0)
            {
                await boards.VoteAsync(lbid, id, due, null, custom => custom);
            }
        }
    }

    /// <summary>Makes the demo players and a new player friends: each on the other's friends list.</summary>
    public async Task BefriendAsync(long userId)
    {
        var demoPlayers = Players.Select(player => users.FindVendor(Vendor, Uvid(player.Name))?.UserId).OfType<long>().ToList();
        await lists.PutAsync(userId, FriendsList, demoPlayers, replace: false, clock.UnixSeconds);
        foreach (var demoPlayer in demoPlayers)
        {
            await lists.PutAsync(demoPlayer, FriendsList, [userId], replace: false, clock.UnixSeconds);
        }
        var player = appUserIds.Format(userId);
        for (var i = 0; i < demoPlayers.Count && i < GiftingPlayers + AskingPlayers; i++)
        {
            await lists.PutAsync(demoPlayers[i], FriendsList, [userId], replace: false, clock.UnixSeconds);
            var type = i < GiftingPlayers ? "GiftMessage" : "GiftRequestMessage";
            var payload = new JsonObject { ["fId"] = player, ["gty"] = 0, ["gsty"] = 0 }.ToJsonString();
            await messages.SendAsAsync(demoPlayers[i], userId, type, payload, GiftLifetime);
        }
    }

    /// <summary>
    /// Brings the race points of the demo players in the group up to what the time since their clan entered the race
    /// has earned them: every <see cref="ScorePace"/> seconds one to three points, by player. Read from the stored
    /// points, so a restart or a second read adds nothing twice.
    /// </summary>
    public async Task AdvanceRaceAsync(long groupId)
    {
        var now = clock.UnixSeconds;
        foreach (var (name, start, index) in Players.Select((player, i) => (player.Name, RaceStartPoints[i], i))
            .Concat(RivalPlayers.Select((player, i) => (player.Name, RivalStartPoints[i], i + Players.Count))))
        {
            if (users.FindVendor(Vendor, Uvid(name))?.UserId is not { } id || clans.ClanOf(id) is not { } team
                || clans.LeagueHistory(team.Id, 0, 1) is not [var season] || season.GroupId != groupId || season.JoinTime is not { } entered)
                continue;
            var ticks = Math.Max(0, (now - entered) / ScorePace);
            var due = start + ticks * (1 + (index * 2 % 3)) - race.Points(team.Id, season.SeasonId).GetValueOrDefault(id);
            if (due > 0)
                await race.AddAsync(team.Id, id, due);
        }
    }

    public static string Uvid(string name) => "demo-" + name.ToLowerInvariant();
}
