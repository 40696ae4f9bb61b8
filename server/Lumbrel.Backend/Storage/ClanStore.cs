/*
 * Keeps clans and everything attached to them in SQL tables, with reads going through
 * database.Read and changes through database.WriteAsync. A change that depends on a rule runs its
 * checks and its writes on the same connection and transaction, and the private helpers take both
 * as arguments so that they join the caller's work. Joining, leaving and inviting first take the
 * clan's row, then check, then write; asking to join does the same with the player's row. The
 * member_count column is a stored copy of the number of member rows, so AddMember and RemoveAsync
 * move both together. Search pastes column names and operators into its SQL from fixed tables, so
 * callers test names with IsField, IsComparison and IsNumericField beforehand.
 */
using System.Globalization;
using System.Text;
using System.Data.Common;

namespace Lumbrel.Backend.Storage;

/// <summary>
/// Clans, their members, join requests, invitations and league history. Every rule that must hold across players is
/// checked inside the write that depends on it: a player is in at most one clan (the member table's key), a clan never
/// holds more than its limit, and a request is answered once.
/// </summary>
internal sealed class ClanStore(BackendDatabase database)
{
    /// <summary>
    /// ReadClan reads these columns by position, from id at 0 to status at 17, so a column added,
    /// removed or moved here must change there too.
    /// </summary>
    private const string Columns = "id, name, description, country, language, emblem, how_to_join, requirements, custom_data, created_by, create_time, last_activity_time, last_social_activity_time, league_id, score, total_score, member_count, status";
    /// <summary>
    /// ReadMember depends on this order in the same way.
    /// </summary>
    private const string MemberColumns = "user_id, clan_id, type, phase, score, join_time";

    // Searchable and sortable fields by wire name: their column and whether they compare as numbers.
    private static readonly Dictionary<string, (string Column, bool Numeric)> Fields = new(StringComparer.Ordinal)
    {
        ["country"] = ("country", false),
        ["name"] = ("name", false),
        ["language"] = ("language", false),
        ["howToJoin"] = ("how_to_join", false),
        ["score"] = ("score", true),
        ["totalScore"] = ("total_score", true),
        ["memberCount"] = ("member_count", true),
        ["lastActivityTime"] = ("last_activity_time", true),
        ["lastSocialActivityTime"] = ("last_social_activity_time", true),
        ["createTime"] = ("create_time", true),
        ["id"] = ("id", true),
        ["leagueId"] = ("league_id", true),
    };

    /// <summary>
    /// The "contains" comparison is missing here because it is no plain operator: Search has the
    /// dialect build it, and IsComparison accepts it separately.
    /// </summary>
    private static readonly Dictionary<string, string> Comparisons = new(StringComparer.Ordinal)
    {
        ["eq"] = "=",
        ["ne"] = "<>",
        ["lt"] = "<",
        ["gt"] = ">",
    };

    /// <summary>
    /// Names match by exact case. Search indexes the same table directly, so a name that fails this
    /// test makes it throw KeyNotFoundException.
    /// </summary>
    public static bool IsField(string name) => Fields.ContainsKey(name);

    /// <summary>
    /// Accepts exactly the comparisons Search can build; another one would throw at its lookup in
    /// Comparisons.
    /// </summary>
    public static bool IsComparison(string op) => op == "contains" || Comparisons.ContainsKey(op);

    /// <summary>
    /// False for an unknown field as well as for a text one. For a numeric field, Search parses the
    /// filter's value as a whole number, so the value has to be checked before the search.
    /// </summary>
    public static bool IsNumericField(string name) => Fields.TryGetValue(name, out var field) && field.Numeric;

    /// <summary>Creates a clan with its creator as owner; a creator already in a clan is refused.</summary>
    public Task<StoredClan> CreateAsync(StoredClan clan, long now) => database.WriteAsync((connection, transaction) =>
    {
        // Refuses the common case before a clan row is written; the insert in AddMember still
        // decides when two writes for one player meet.
        RequireNoClan(connection, transaction, clan.CreatedBy);
        // The count starts at 0 because AddMember adds the owner and raises it to 1; starting at 1
        // would count the owner twice. Columns not listed, such as score and status, take the
        // table's defaults, and RETURNING hands back the generated id.
        var id = (long)BackendDatabase.Scalar(connection, transaction,
            "INSERT INTO clans (name, description, country, language, emblem, how_to_join, requirements, custom_data, created_by, create_time, last_activity_time, member_count) " +
            "VALUES ($name, $description, $country, $language, $emblem, $join, $requirements, $data, $by, $now, $now, 0) RETURNING id;",
            ("$name", clan.Name), ("$description", clan.Description), ("$country", clan.Country), ("$language", clan.Language), ("$emblem", clan.Emblem),
            ("$join", clan.HowToJoin), ("$requirements", clan.Requirements), ("$data", clan.CustomData), ("$by", clan.CreatedBy), ("$now", now))!;
        AddMember(connection, transaction, id, clan.CreatedBy, ClanMemberType.Owner, now);
        // Read again so that the result carries the generated id, the column defaults and the
        // count of 1, none of which the clan passed in has.
        return FindClan(connection, transaction, id)!;
    });

    /// <summary>
    /// Null for an unknown id. A disbanded clan is still returned, since its row stays and the
    /// status is not tested here.
    /// </summary>
    public StoredClan? Find(long clanId) => database.Read(connection => FindClan(connection, null, clanId));

    /// <summary>The clan of a player, or none.</summary>
    public StoredClan? ClanOf(long userId) => database.Read(connection =>
        BackendDatabase.Rows(connection, null, $"SELECT {Columns} FROM clans WHERE id = (SELECT clan_id FROM clan_members WHERE user_id = $user);", ReadClan, ("$user", userId)).FirstOrDefault());

    /// <summary>The clans of several players, keyed by player.</summary>
    public Dictionary<long, StoredClan> ClansOf(IEnumerable<long> userIds) => database.Read(connection =>
    {
        var found = new Dictionary<long, StoredClan>();
        // Each different player costs one query, so repeated ids are dropped first.
        foreach (var userId in userIds.Distinct())
        {
            // A player without a clan makes the inner SELECT yield NULL, which equals no id. Such
            // players get no entry in the result, so look them up with TryGetValue.
            if (BackendDatabase.Rows(connection, null, $"SELECT {Columns} FROM clans WHERE id = (SELECT clan_id FROM clan_members WHERE user_id = $user);", ReadClan, ("$user", userId)).FirstOrDefault() is { } clan)
            {
                found[userId] = clan;
            }
        }
        return found;
    });

    /// <summary>Replaces the changeable details; a null member of a partial change leaves its value.</summary>
    public Task<StoredClan> UpdateAsync(long clanId, string? name, string? description, string? country, string? language, string? emblem, string? howToJoin, string? requirements, bool partial) =>
        database.WriteAsync((connection, transaction) =>
        {
            // In the partial form COALESCE keeps the old value for a null, so a partial change can
            // set a text to empty but cannot set it back to null. The full form writes nulls as
            // they come; name and how_to_join must then be given, because ReadClan reads both
            // without a null check.
            var sql = partial
                ? "UPDATE clans SET name = COALESCE($name, name), description = COALESCE($description, description), country = COALESCE($country, country), language = COALESCE($language, language), emblem = COALESCE($emblem, emblem), how_to_join = COALESCE($join, how_to_join), requirements = COALESCE($requirements, requirements) WHERE id = $clan;"
                : "UPDATE clans SET name = $name, description = $description, country = $country, language = $language, emblem = $emblem, how_to_join = $join, requirements = $requirements WHERE id = $clan;";
            BackendDatabase.Execute(connection, transaction, sql, ("$name", name), ("$description", description), ("$country", country), ("$language", language),
                ("$emblem", emblem), ("$join", howToJoin), ("$requirements", requirements), ("$clan", clanId));
            // Expects an existing clan: for an unknown id the UPDATE touches no row and there is
            // nothing to read back.
            return FindClan(connection, transaction, clanId)!;
        });

    public Task SetCustomDataAsync(long clanId, string data) => database.WriteAsync((connection, transaction) =>
        BackendDatabase.Execute(connection, transaction, "UPDATE clans SET custom_data = $data WHERE id = $clan;", ("$data", data), ("$clan", clanId)));

    /// <summary>Marks activity now; social activity sets its own time as well.</summary>
    public Task<StoredClan> TouchAsync(long clanId, bool social, long now) => database.WriteAsync((connection, transaction) =>
    {
        // Social activity also counts as ordinary activity, so both columns get the same time in
        // one statement.
        BackendDatabase.Execute(connection, transaction,
            social ? "UPDATE clans SET last_activity_time = $now, last_social_activity_time = $now WHERE id = $clan;" : "UPDATE clans SET last_activity_time = $now WHERE id = $clan;",
            ("$now", now), ("$clan", clanId));
        return FindClan(connection, transaction, clanId)!;
    });

    /// <summary>
    /// The user id alone finds the row because a player has at most one membership. Null means the
    /// player is in no clan.
    /// </summary>
    public StoredClanMember? Member(long userId) => database.Read(connection => FindMember(connection, null, userId));

    /// <summary>
    /// Longest-standing first, with the user id settling equal join times; RemoveAsync ranks
    /// members of one type in the same order when it picks an heir.
    /// </summary>
    public List<StoredClanMember> Members(long clanId) => database.Read(connection =>
        BackendDatabase.Rows(connection, null, $"SELECT {MemberColumns} FROM clan_members WHERE clan_id = $clan ORDER BY join_time, user_id;", ReadMember, ("$clan", clanId)));

    /// <summary>
    /// Adds a player to a clan: refused when the player is in a clan or the clan is full or disbanded. The player's
    /// pending requests end: accepted for this clan, cancelled for the others; so do its invitations.
    /// </summary>
    public Task<StoredClanMember> JoinAsync(long clanId, long userId, int maxMembers, long now) => database.WriteAsync((connection, transaction) =>
    {
        // The clan's row is locked first: the joins and leaves of one clan take turns, and its member count is exact.
        var clan = FindClan(connection, transaction, clanId, database.Dialect.LockRows) ?? throw ApiProblem.NotFound("invalid-clan-id", "No such clan");
        // Checked after the lock and before the clan's own state, so a player who has a clan gets
        // that answer even when this clan is full or disbanded.
        RequireNoClan(connection, transaction, userId);
        // RemoveAsync sets the status to 1 when the last member leaves but keeps the row, so a
        // disbanded clan is found above and has to be refused here.
        if (clan.Status != 0)
        {
            throw ApiProblem.NotFound("invalid-clan-id", "The clan has no members left");
        }
        // The limit comes from the caller and the count from the locked row. With a limit of 50, a
        // count of 49 lets the player in as the fiftieth, and a count of 50 refuses.
        if (clan.MemberCount >= maxMembers)
        {
            throw ApiProblem.Conflict("clan-is-full", "The clan is full");
        }
        var member = AddMember(connection, transaction, clanId, userId, ClanMemberType.User, now);
        // Runs only after the membership is stored, so a refused join ends nothing. With requests
        // pending for clans 5 and 8, joining 5 marks the first accepted (2) and the second
        // cancelled (0). Rows answered earlier keep their status because only pending ones are
        // matched.
        foreach (var table in new[] { "clan_requests", "clan_invitations" })
        {
            BackendDatabase.Execute(connection, transaction,
                $"UPDATE {table} SET status = CASE WHEN clan_id = $clan THEN $accepted ELSE $cancelled END WHERE user_id = $user AND status = $pending;",
                ("$clan", clanId), ("$accepted", ClanRequestStatus.Accepted), ("$cancelled", ClanRequestStatus.Cancelled), ("$user", userId), ("$pending", ClanRequestStatus.Pending));
        }
        return member;
    });

    /// <summary>
    /// Removes a member. An owner who leaves hands the clan to the longest-standing moderator, or else member; the last
    /// member to leave disbands the clan and its pending requests end.
    /// </summary>
    public Task<bool> RemoveAsync(long clanId, long userId) => database.WriteAsync((connection, transaction) =>
    {
        // Takes the same lock as JoinAsync, so a player cannot join between the search for an heir
        // and the disbanding below.
        if (FindClan(connection, transaction, clanId, database.Dialect.LockRows) is null)
        {
            return false;
        }
        // Read under the lock, so a member already removed by another call is seen as gone and the
        // count is not lowered twice. A player who belongs to a different clan also gives false.
        var member = FindMember(connection, transaction, userId);
        if (member is null || member.ClanId != clanId)
        {
            return false;
        }
        BackendDatabase.Execute(connection, transaction, "DELETE FROM clan_members WHERE user_id = $user;", ("$user", userId));
        // The counterpart of the increment in AddMember; it must stay with the DELETE, or
        // JoinAsync would test its limit against a wrong number.
        BackendDatabase.Execute(connection, transaction, "UPDATE clans SET member_count = member_count - 1 WHERE id = $clan;", ("$clan", clanId));
        // Selected after the DELETE, so the leaving player cannot be chosen. The CASE ranks owner
        // 0, moderator 1 and others 2, because the stored numbers would put a plain member (2)
        // ahead of a moderator (3). A moderator who joined yesterday thus comes before a plain
        // member of a year.
        var heir = BackendDatabase.Rows(connection, transaction,
            $"SELECT {MemberColumns} FROM clan_members WHERE clan_id = $clan ORDER BY CASE type WHEN $owner THEN 0 WHEN $moderator THEN 1 ELSE 2 END, join_time, user_id LIMIT 1;",
            ReadMember, ("$clan", clanId), ("$owner", ClanMemberType.Owner), ("$moderator", ClanMemberType.Moderator)).FirstOrDefault();
        if (heir is null)
        {
            // Nobody is left. The row is kept with status 1, which JoinAsync refuses and Search
            // leaves out, while history and lookups by id still find the clan.
            BackendDatabase.Execute(connection, transaction, "UPDATE clans SET status = 1 WHERE id = $clan;", ("$clan", clanId));
            BackendDatabase.Execute(connection, transaction, "UPDATE clan_requests SET status = $cancelled WHERE clan_id = $clan AND status = $pending;",
                ("$cancelled", ClanRequestStatus.Cancelled), ("$clan", clanId), ("$pending", ClanRequestStatus.Pending));
        }
        else if (member.Type == ClanMemberType.Owner && heir.Type != ClanMemberType.Owner)
        {
            // Reached only when an owner left and no other owner remains. Any owner still there
            // ranks first and would be the heir, so no second one is made; when a moderator or
            // plain member leaves, roles stay as they are.
            BackendDatabase.Execute(connection, transaction, "UPDATE clan_members SET type = $owner WHERE user_id = $user;", ("$owner", ClanMemberType.Owner), ("$user", heir.UserId));
        }
        return true;
    });

    /// <summary>Sets a member's type, phase or score; none when the player is not in that clan.</summary>
    public Task<StoredClanMember?> SetMemberAsync(long clanId, long userId, string field, long value) => database.WriteAsync((connection, transaction) =>
    {
        // A column name cannot be bound as a parameter, so the field is mapped to a fixed name and
        // anything else throws before SQL is built.
        var column = field switch
        {
            "type" => "type",
            "phase" => "phase",
            "score" => "score",
            _ => throw new ArgumentException("Not a member field", nameof(field)),
        };
        BackendDatabase.Execute(connection, transaction, $"UPDATE clan_members SET {column} = $value WHERE user_id = $user AND clan_id = $clan;", ("$value", value), ("$user", userId), ("$clan", clanId));
        // The UPDATE does not report a miss, so the member is read again: a player with no clan,
        // or in another one, gives null and was not changed.
        return FindMember(connection, transaction, userId) is { } member && member.ClanId == clanId ? member : null;
    });

    /// <summary>Adds to the clan's seasonal and total score, and to the member's score when the member is in that clan.</summary>
    public Task AddScoreAsync(long clanId, long? userId, long amount) => database.WriteAsync((connection, transaction) =>
    {
        // The sum is made inside the UPDATE, so concurrent additions are not lost. Adding 10 to a
        // score of 30 and a total of 200 gives 40 and 210.
        BackendDatabase.Execute(connection, transaction, "UPDATE clans SET score = score + $amount, total_score = total_score + $amount WHERE id = $clan;", ("$amount", amount), ("$clan", clanId));
        // A null userId equals no row, as does a player of another clan; the clan's score has
        // grown in both cases.
        return BackendDatabase.Execute(connection, transaction, "UPDATE clan_members SET score = score + $amount WHERE user_id = $user AND clan_id = $clan;", ("$amount", amount), ("$user", userId), ("$clan", clanId));
    });

    /// <summary>A new pending request; one pending request a clan and player, and at most the given number a player.</summary>
    public Task<StoredClanRequest> AddRequestAsync(long clanId, long userId, int maxPending, long now) => database.WriteAsync((connection, transaction) =>
    {
        // The player's row is locked first: its requests take turns, so each counts those before it.
        BackendDatabase.Execute(connection, transaction, $"SELECT 1 FROM users WHERE id = $user{database.Dialect.LockRows};", ("$user", userId));
        RequireNoClan(connection, transaction, userId);
        // Loads the player's pending requests to all clans, since the same list answers both
        // checks below.
        var pending = Requests(connection, transaction, "clan_requests", "user_id = $user AND status = $pending", ("$user", userId), ("$pending", ClanRequestStatus.Pending));
        // Tested before the limit, so asking the same clan twice gives this answer even when the
        // player has no requests left.
        if (pending.Exists(request => request.ClanId == clanId))
        {
            throw ApiProblem.Conflict("already-have-request", "A request to this clan is waiting");
        }
        // With a limit of 3, two waiting requests allow a third, and three refuse the next.
        if (pending.Count >= maxPending)
        {
            throw ApiProblem.Conflict("too-many-requests", "Too many requests are waiting");
        }
        var id = (long)BackendDatabase.Scalar(connection, transaction,
            "INSERT INTO clan_requests (clan_id, user_id, status, create_time) VALUES ($clan, $user, $pending, $now) RETURNING id;",
            ("$clan", clanId), ("$user", userId), ("$pending", ClanRequestStatus.Pending), ("$now", now))!;
        return new StoredClanRequest(id, clanId, userId, ClanRequestStatus.Pending, now);
    });

    /// <summary>
    /// Finds a request in any state, so the caller has to look at its status.
    /// </summary>
    public StoredClanRequest? Request(long requestId) => database.Read(connection =>
        Requests(connection, null, "clan_requests", "id = $id", ("$id", requestId)).FirstOrDefault());

    /// <summary>
    /// Oldest first, with the id settling equal times so that pages keep a fixed order. The ORDER
    /// BY and LIMIT travel in the condition text, which Requests places after WHERE.
    /// </summary>
    public List<StoredClanRequest> PendingRequestsOfClan(long clanId, int offset, int limit) => database.Read(connection =>
        Requests(connection, null, "clan_requests", "clan_id = $clan AND status = $pending ORDER BY create_time, id LIMIT $limit OFFSET $offset",
            ("$clan", clanId), ("$pending", ClanRequestStatus.Pending), ("$limit", limit), ("$offset", offset)));

    public List<StoredClanRequest> PendingRequestsOfUser(long userId) => database.Read(connection =>
        Requests(connection, null, "clan_requests", "user_id = $user AND status = $pending ORDER BY create_time, id", ("$user", userId), ("$pending", ClanRequestStatus.Pending)));

    /// <summary>Ends a pending request; false when it was no longer pending.</summary>
    public Task<bool> EndRequestAsync(long requestId, int status) => database.WriteAsync((connection, transaction) =>
        BackendDatabase.Execute(connection, transaction, "UPDATE clan_requests SET status = $status WHERE id = $id AND status = $pending;",
            ("$status", status), ("$id", requestId), ("$pending", ClanRequestStatus.Pending)) > 0);

    /// <summary>A pending invitation; a player invited already keeps the first one.</summary>
    public Task<StoredClanRequest> InviteAsync(long clanId, long userId, long sentBy, long now) => database.WriteAsync((connection, transaction) =>
    {
        // The clan's row is locked first: its invitations take turns, so a player is invited once.
        FindClan(connection, transaction, clanId, database.Dialect.LockRows);
        // Only a pending invitation blocks; after it was accepted, rejected or cancelled the
        // player can be invited again. A repeat throws a conflict and does not return the first
        // invitation.
        if (Requests(connection, transaction, "clan_invitations", "clan_id = $clan AND user_id = $user AND status = $pending", ("$clan", clanId), ("$user", userId), ("$pending", ClanRequestStatus.Pending)).Count > 0)
        {
            throw ApiProblem.Conflict("already-have-invitation", "The player is invited already");
        }
        var id = (long)BackendDatabase.Scalar(connection, transaction,
            "INSERT INTO clan_invitations (clan_id, user_id, sent_by, status, create_time) VALUES ($clan, $user, $by, $pending, $now) RETURNING id;",
            ("$clan", clanId), ("$user", userId), ("$by", sentBy), ("$pending", ClanRequestStatus.Pending), ("$now", now))!;
        return new StoredClanRequest(id, clanId, userId, ClanRequestStatus.Pending, now, sentBy);
    });

    /// <summary>
    /// Lists invitations in every state, unlike the pending lists of requests above.
    /// </summary>
    public List<StoredClanRequest> Invitations(long clanId) => database.Read(connection =>
        Requests(connection, null, "clan_invitations", "clan_id = $clan ORDER BY create_time, id", ("$clan", clanId)));

    /// <summary>
    /// Only a pending invitation counts, so one that JoinAsync has ended no longer gives true.
    /// </summary>
    public bool IsInvited(long clanId, long userId) => database.Read(connection =>
        Requests(connection, null, "clan_invitations", "clan_id = $clan AND user_id = $user AND status = $pending", ("$clan", clanId), ("$user", userId), ("$pending", ClanRequestStatus.Pending)).Count > 0);

    /// <summary>Stores a clan's season; a season stored already is replaced.</summary>
    public Task AddLeagueSeasonAsync(long clanId, long seasonId, long? leagueId, long? groupId, long? joinTime, long? score, string? contributions) => database.WriteAsync((connection, transaction) =>
    {
        // The upsert needs clan_id and season_id to be unique together. A repeat overwrites all
        // other columns, including with nulls, and does not merge.
        BackendDatabase.Execute(connection, transaction,
            "INSERT INTO clan_league_history (clan_id, season_id, league_id, group_id, join_time, score, contributions) VALUES ($clan, $season, $league, $group, $join, $score, $contributions) " +
            "ON CONFLICT (clan_id, season_id) DO UPDATE SET league_id = excluded.league_id, group_id = excluded.group_id, join_time = excluded.join_time, score = excluded.score, contributions = excluded.contributions;",
            ("$clan", clanId), ("$season", seasonId), ("$league", leagueId), ("$group", groupId), ("$join", joinTime), ("$score", score), ("$contributions", contributions));
        // A null league leaves the clan's current one in place. Otherwise the league of the latest
        // call wins, whatever its season number.
        return BackendDatabase.Execute(connection, transaction, "UPDATE clans SET league_id = COALESCE($league, league_id) WHERE id = $clan;", ("$league", leagueId), ("$clan", clanId));
    });

    /// <summary>A page of the clan's seasons, newest first.</summary>
    public List<(long SeasonId, long? LeagueId, long? GroupId, long? JoinTime, long? Score, string? Contributions)> LeagueHistory(long clanId, int offset, int limit) => database.Read(connection =>
        BackendDatabase.Rows(connection, null,
            "SELECT season_id, league_id, group_id, join_time, score, contributions FROM clan_league_history WHERE clan_id = $clan ORDER BY season_id DESC LIMIT $limit OFFSET $offset;",
            row => (row.GetInt64(0), Number(row, 1), Number(row, 2), Number(row, 3), Number(row, 4), Text(row, 5)),
            ("$clan", clanId), ("$limit", limit), ("$offset", offset)));

    /// <summary>
    /// Active clans matching every filter and the player's requirement values (a clan asking more of a requirement than
    /// the player has is left out), in the given order, or in a random order; and how many match in all.
    /// </summary>
    public (List<StoredClan> Page, int Count) Search(IReadOnlyList<ClanFilter> filters, IReadOnlyDictionary<string, long> info, long? groupId,
        (string Field, bool Descending)? order, bool random, int offset, int limit, IReadOnlySet<long>? exclude = null) => database.Read(connection =>
    {
        // This first condition hides disbanded clans and lets each later one simply start with
        // AND.
        var where = new StringBuilder("status = 0");
        var parameters = new List<(string, object?)>();
        foreach (var filter in filters)
        {
            var (column, numeric) = Fields[filter.Field];
            // The number of parameters so far makes the name unique: the first filter binds $f0,
            // the second $f1.
            var name = "$f" + parameters.Count.ToString(CultureInfo.InvariantCulture);
            // Numbers are bound as long so that the database compares 9 as less than 10, which
            // text would not. Only digits with an optional leading sign parse; an empty,
            // fractional or too large value throws.
            object value = numeric ? long.Parse(filter.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) : filter.Value;
            where.Append(filter.Op == "contains"
                ? " AND " + database.Dialect.ContainsIgnoringCase($"COALESCE({column}, '')", name)
                : $" AND {column} {Comparisons[filter.Op]} {name}");
            parameters.Add((name, value));
        }
        // Only the requirements named in info are compared; one the clan sets but info lacks does
        // not exclude the clan.
        foreach (var (key, value) in info)
        {
            var path = "$p" + parameters.Count.ToString(CultureInfo.InvariantCulture);
            parameters.Add((path, key));
            // The list has grown by the key just added, so the numbers run on: after one filter,
            // the first entry binds $p1 and $v2, the next $p3 and $v4. A clan asking 500 is left
            // out for a player with 450, and a requirement the clan does not set counts as 0.
            var limitName = "$v" + parameters.Count.ToString(CultureInfo.InvariantCulture);
            parameters.Add((limitName, value));
            where.Append($" AND COALESCE({database.Dialect.JsonNumber("requirements", path)}, 0) <= {limitName}");
        }
        // Matches the group only in the newest season stored for any clan, so a clan that was in
        // this group in an earlier season is not found.
        if (groupId is { } group)
        {
            where.Append(" AND id IN (SELECT clan_id FROM clan_league_history WHERE group_id = $group AND season_id = (SELECT MAX(season_id) FROM clan_league_history))");
            parameters.Add(("$group", group));
        }
        // The id settles ties, so equal scores keep the same order from one page to the next.
        var orderBy = order is { } chosen ? $"{Fields[chosen.Field].Column} {(chosen.Descending ? "DESC" : "ASC")}, id ASC" : "id ASC";
        // Read without a LIMIT because the exclusion, the shuffle and the total below work on the
        // whole list of matches.
        var all = BackendDatabase.Rows(connection, null, $"SELECT {Columns} FROM clans WHERE {where} ORDER BY {orderBy};", ReadClan, parameters.ToArray());
        if (exclude is not null)
        {
            // Done before paging and counting, so excluded clans neither leave gaps in a page nor
            // appear in the total.
            all.RemoveAll(clan => exclude.Contains(clan.Id));
        }
        if (random)
        {
            // The shuffle works in place on an array, hence the copy. Each call shuffles anew, so
            // two pages of a random search do not share one order and may overlap.
            var shuffled = all.ToArray();
            System.Security.Cryptography.RandomNumberGenerator.Shuffle<StoredClan>(shuffled);
            all = [.. shuffled];
        }
        // The count is that of all matches, not of the page: with 7 matches, offset 5 and limit 5
        // give 2 clans and a count of 7. An offset past the end gives an empty page.
        return (all.Skip(offset).Take(limit).ToList(), all.Count);
    });

    /// <summary>Records a report of a clan message; a second report by the same player changes nothing.</summary>
    public Task ReportAsync(long clanId, long midMs, long reporter, long now) => database.WriteAsync((connection, transaction) =>
        BackendDatabase.Execute(connection, transaction,
            "INSERT INTO clan_message_reports (clan_id, mid_ms, reporter_id, report_time) VALUES ($clan, $mid, $reporter, $now) ON CONFLICT DO NOTHING;",
            ("$clan", clanId), ("$mid", midMs), ("$reporter", reporter), ("$now", now)));

    public List<long> Reporters(long clanId, long midMs) => database.Read(connection => BackendDatabase.Rows(connection, null,
        "SELECT reporter_id FROM clan_message_reports WHERE clan_id = $clan AND mid_ms = $mid ORDER BY report_time, reporter_id;", row => row.GetInt64(0), ("$clan", clanId), ("$mid", midMs)));

    /// <summary>
    /// A plain read that gives a clear refusal early; it does not hold the membership against a
    /// simultaneous join, which is left to the insert in AddMember.
    /// </summary>
    private static void RequireNoClan(DbConnection connection, DbTransaction transaction, long userId)
    {
        if (FindMember(connection, transaction, userId) is not null)
        {
            throw ApiProblem.Conflict("already-have-clan", "The player is in a clan already");
        }
    }

    /// <summary>
    /// Checks neither the member limit nor the clan's status; JoinAsync does that before calling,
    /// and CreateAsync has just made the clan.
    /// </summary>
    private static StoredClanMember AddMember(DbConnection connection, DbTransaction transaction, long clanId, long userId, int type, long now)
    {
        // A player joining another clan at the same moment holds the player's one membership first.
        if (BackendDatabase.Execute(connection, transaction, "INSERT INTO clan_members (user_id, clan_id, type, join_time) VALUES ($user, $clan, $type, $now) ON CONFLICT DO NOTHING;",
            ("$user", userId), ("$clan", clanId), ("$type", type), ("$now", now)) == 0)
        {
            throw ApiProblem.Conflict("already-have-clan", "The player is in a clan already");
        }
        // Reached only when the member row was really inserted, so the count rises once for each
        // new member. Joining also counts as activity.
        BackendDatabase.Execute(connection, transaction, "UPDATE clans SET member_count = member_count + 1, last_activity_time = $now WHERE id = $clan;", ("$clan", clanId), ("$now", now));
        // The INSERT leaves phase and score to the table's defaults, and the two zeros here stand
        // for them, so a changed default must be changed here as well.
        return new StoredClanMember(userId, clanId, type, 0, 0, now);
    }

    /// <summary>
    /// The lockRows text goes behind the WHERE clause. It is meant for calls inside a write, where
    /// the transaction keeps the row until it ends; plain reads leave it out.
    /// </summary>
    private static StoredClan? FindClan(DbConnection connection, DbTransaction? transaction, long clanId, string lockRows = "") =>
        BackendDatabase.Rows(connection, transaction, $"SELECT {Columns} FROM clans WHERE id = $clan{lockRows};", ReadClan, ("$clan", clanId)).FirstOrDefault();

    private static StoredClanMember? FindMember(DbConnection connection, DbTransaction? transaction, long userId) =>
        BackendDatabase.Rows(connection, transaction, $"SELECT {MemberColumns} FROM clan_members WHERE user_id = $user;", ReadMember, ("$user", userId)).FirstOrDefault();

    // The table name is one of the two constants above, never outside input.
    private static List<StoredClanRequest> Requests(DbConnection connection, DbTransaction? transaction, string table, string condition, params (string, object?)[] parameters) =>
        BackendDatabase.Rows(connection, transaction,
            $"SELECT id, clan_id, user_id, status, create_time, {(table == "clan_invitations" ? "sent_by" : "NULL")} FROM {table} WHERE {condition};",
            row => new StoredClanRequest(row.GetInt64(0), row.GetInt64(1), row.GetInt64(2), row.GetInt32(3), row.GetInt64(4), Number(row, 5)), parameters);

    /// <summary>
    /// Reads by position in the order of Columns. Text and Number are used where a NULL is allowed;
    /// the other columns must hold a value.
    /// </summary>
    private static StoredClan ReadClan(DbDataReader row) => new(
        row.GetInt64(0), row.GetString(1), Text(row, 2), Text(row, 3), Text(row, 4), Text(row, 5), row.GetString(6), Text(row, 7), Text(row, 8),
        row.GetInt64(9), row.GetInt64(10), row.GetInt64(11), Number(row, 12), Number(row, 13), row.GetInt64(14), row.GetInt64(15), row.GetInt32(16), row.GetInt32(17));

    private static StoredClanMember ReadMember(DbDataReader row) =>
        new(row.GetInt64(0), row.GetInt64(1), row.GetInt32(2), row.GetInt64(3), row.GetInt64(4), row.GetInt64(5));

    /// <summary>
    /// Turns a database NULL into null first, because GetString does not accept NULL.
    /// </summary>
    private static string? Text(DbDataReader row, int column) => row.IsDBNull(column) ? null : row.GetString(column);

    private static long? Number(DbDataReader row, int column) => row.IsDBNull(column) ? null : row.GetInt64(column);
}
