/*
 * Runs clan calls by several signed-in players against a local backend and compares status and
 * result with a table of cases. For each row, World.Build first makes the same players, clans and
 * pending request; Clan_operations then picks a call by operation and input, and Run turns its
 * answer into a status with a short text or an error. AssertOutcome compares that with the row.
 * Call is for steps that must succeed, before or after the call under test. A second test sends
 * two acceptances at once for one free place.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.ClanService;
using Lumbrel.Backend.UserService;
using Lumbrel.Game.Tests.Backend.Support;

namespace Lumbrel.Game.Tests.Backend.Services;

public sealed class ClanServiceTests : IAsyncLifetime
{
    /// <summary>
    /// World leaves Bakers with two members, so a limit of 3 means one free place: the applicant
    /// fills it, and the next to be added gets clan-is-full. The full-clan row and the race test
    /// both rest on that.
    /// </summary>
    private const int MemberLimit = 3;

    private BackendHarness harness = null!;

    /// <summary>
    /// xUnit makes a new instance of the class for each row, so this starts a backend per row and
    /// no row sees the clans another one changed.
    /// </summary>
    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync(clanMemberLimit: MemberLimit);

    public async Task DisposeAsync() => await harness.DisposeAsync();

    /// <summary>
    /// Each operation through the players' clients against the local backend, with clans of at most three: the owner's
    /// "Bakers" (by request, from level 20) holds the owner and a member; the applicant's request to it waits; the host's
    /// "Open House" is open; the outsider is in no clan. Every player but the host is at level 30. A failure's result is
    /// the error code the clan features compare, or the message of a call refused before sending.
    /// </summary>
    [Theory]
    [InlineData("CreateClan", "a new clan", 200, "Tea Time by_invite, 1 member, created by outsider")]
    [InlineData("CreateClan", "while in a clan", 409, "already-have-clan")]
    [InlineData("CreateClan", "no name", 400, "bad-request")]
    [InlineData("GetClans", "by part of the name", 200, "Bakers")]
    [InlineData("GetClans", "open ones by member count", 200, "Open House")]
    [InlineData("GetClans", "by member count, most first", 200, "Bakers, Open House")]
    [InlineData("GetClans", "for a player below the level asked", 200, "Open House")]
    [InlineData("GetClans", "of a league group", 200, "Bakers")]
    [InlineData("GetClans", "an unknown field", 400, "bad-request")]
    [InlineData("SearchClansMulti", "two open ones, filled up from any", 200, "Open House, Bakers")]
    [InlineData("SearchClansMulti", "one open one; the filler not needed", 200, "Open House")]
    [InlineData("GetClansByMembers", "the member and the outsider", 200, "member: Bakers")]
    [InlineData("GetUserClan", "of the member", 200, "Bakers")]
    [InlineData("GetUserClan", "of the outsider", 200, "none")]
    [InlineData("GetUserClan", "no user", 400, "Missing required parameter 'userID' when calling GetUserClan")]
    [InlineData("GetClan", "Bakers", 200, "Bakers")]
    [InlineData("GetClan", "an unknown clan", 404, "invalid-clan-id")]
    [InlineData("GetClanLeagueHistory", "one season", 200, "season 3: 120, member 40")]
    [InlineData("GetClanMembers", "with their common records", 200, "owner 1 Olga, member 2 Milo")]
    [InlineData("GetClanMember", "the member", 200, "member 2")]
    [InlineData("GetClanMember", "the outsider", 404, "member-not-found")]
    [InlineData("UpdateClan", "by the owner", 200, "Bakers & Co open")]
    [InlineData("UpdateClan", "by the member", 403, "forbidden")]
    [InlineData("PatchClan", "the description", 200, "Bakers: fresh bread")]
    [InlineData("RemoveClanMember", "the owner kicks the member", 200, "member removed")]
    [InlineData("RemoveClanMember", "the member kicks the owner", 403, "forbidden")]
    [InlineData("RemoveClanMember", "the outsider kicks the member", 403, "not-member")]
    [InlineData("RemoveClanMember", "the owner kicks the outsider", 404, "member-not-found")]
    [InlineData("RemoveClanMember", "the owner leaves", 200, "owner left, member owns")]
    [InlineData("RemoveClanMember", "the last member leaves", 200, "host left; found: Bakers")]
    [InlineData("AddClanMember", "the owner accepts the applicant", 200, "applicant 2, clan of 3")]
    [InlineData("AddClanMember", "into a full clan", 409, "clan-is-full")]
    [InlineData("AddClanMember", "the invited outsider joins by itself", 200, "outsider 2")]
    [InlineData("AddClanMember", "the member accepts the applicant", 403, "forbidden")]
    [InlineData("AddClanMember", "the owner adds one who never asked", 404, "no-request-found")]
    [InlineData("AddClanMember", "the outsider joins by itself", 403, "must-send-request")]
    [InlineData("AddClanMember", "the outsider joins the open clan", 200, "outsider 2")]
    [InlineData("AddClanMember", "the member joins the open clan", 409, "already-have-clan")]
    [InlineData("UpdateClanMember", "the owner makes the member a moderator", 200, "member 3")]
    [InlineData("UpdateClanMemberType", "the owner makes the member a moderator", 200, "member 3")]
    [InlineData("UpdateClanMemberType", "the member promotes itself", 403, "forbidden")]
    [InlineData("UpdateClanMemberType", "the owner makes the member owner", 400, "bad-request")]
    [InlineData("UpdateClanMemberPhase", "the member's own", 200, "member phase 4")]
    [InlineData("UpdateClanMemberScore", "the member's own", 403, "forbidden")]
    [InlineData("GetClanRequests", "by the owner", 200, "applicant Ada")]
    [InlineData("GetClanRequests", "by the member", 403, "forbidden")]
    [InlineData("GetUserClanRequests", "the applicant's, extended", 200, "Bakers pending")]
    [InlineData("GetUserClanRequests", "another's", 403, "not-owner")]
    [InlineData("CreateClanRequest", "again", 409, "already-have-request")]
    [InlineData("CreateClanRequest", "by the member", 409, "already-have-clan")]
    [InlineData("CreateClanRequest", "below the clan's level", 403, "not-meet-requirements")]
    [InlineData("UpdateClanRequestStatus", "the owner accepts", 200, "accepted, clan of 3")]
    [InlineData("UpdateClanRequestStatus", "the applicant cancels", 200, "cancelled")]
    [InlineData("UpdateClanRequestStatus", "the outsider rejects", 403, "forbidden")]
    [InlineData("UpdateClanRequestStatus", "no request id", 400, "Missing required parameter 'requestID' when calling UpdateClanRequestStatus")]
    [InlineData("TouchClan", "social, by the member", 200, "social activity now")]
    [InlineData("TouchClan", "by the outsider", 403, "not-member")]
    [InlineData("GetClanCustomData", "after the owner's patch", 200, "{\"motto\":\"Knead more\"}")]
    [InlineData("UpdateClanCustomData", "by the member", 403, "forbidden")]
    [InlineData("CreateClanInvitation", "the owner invites the outsider", 200, "outsider invited by owner")]
    [InlineData("GetClanInvitations", "after an invitation", 200, "outsider")]
    [InlineData("AddClanLeagueHistory", "by the owner", 403, "forbidden")]
    [InlineData("GetUserListClans", "the owner's friends", 200, "member: Bakers")]
    public void Clan_operations(string operation, string input, int status, string result)
    {
        var world = World.Build(harness);
        // The same kind of call gives a different answer by who makes it: kicking the member works
        // for the owner, while the outsider gets not-member and the member kicking the owner gets
        // forbidden. That is why each player calls through a client of its own.
        var (owner, member, applicant, host, outsider) = (world.Owner, world.Member, world.Applicant, world.Host, world.Outsider);
        var app = owner.config.AppId;
        var bakers = world.Bakers;
        // Turns player ids into role names, so a row can hold readable text such as "member 2".
        // The host isn't among them: its id comes out unchanged, and the row where the host leaves
        // compares it by hand. A null id gives "none".
        string Name(string? appuid) => appuid == owner.appuid ? "owner" : appuid == member.appuid ? "member" : appuid == applicant.appuid ? "applicant" : appuid == outsider.appuid ? "outsider" : appuid ?? "none";
        // Keeps the order of the answer, which makes sorting part of the check: by memberCount
        // descending the result is Bakers, Open House (2 members, then 1), and a search for open
        // clans first gives Open House, Bakers.
        string Clans(ClansResponse answer) => string.Join(", ", answer.items!.Select(clan => clan.name));

        // Each arm makes the call as a certain player and describes the answer in the words of its
        // row. Run hides the different response types, so the arms share one tuple type. Both
        // strings must match an arm exactly; a row without one falls through to the exception at
        // the end, so a new row needs an arm. For rows that expect an error, the description
        // matters just when the call succeeds against expectation, since AssertOutcome then prints
        // it. Member type 1 is the owner, 2 a plain member, 3 a moderator.
        var outcome = (operation, input) switch
        {
            ("CreateClan", "a new clan") => Run<Clan>((ok, fail) => outsider.ClanApi.CreateClanAsync(app, Create("Tea Time", "by_invite"), ok, fail), clan => $"{clan.name} {clan.howToJoin}, {clan.memberCount} member, created by {Name(clan.createdBy)}"),
            ("CreateClan", "while in a clan") => Run<Clan>((ok, fail) => member.ClanApi.CreateClanAsync(app, Create("Second", "open"), ok, fail), clan => clan.name!),
            ("CreateClan", "no name") => Run<Clan>((ok, fail) => outsider.ClanApi.CreateClanAsync(app, Create("", "open"), ok, fail), clan => clan.name!),
            ("GetClans", "by part of the name") => Run<ClansResponse>((ok, fail) => outsider.ClanApi.GetClansAsync(app, [Filter("name", "contains", "BAK")], null, null, null, null, null, null, ok, fail), Clans),
            ("GetClans", "open ones by member count") => Run<ClansResponse>((ok, fail) => outsider.ClanApi.GetClansAsync(app, [Filter("howToJoin", "eq", "open"), Filter("memberCount", "lt", "3")], [], null, 0, "memberCount:ASC", 0, 0, ok, fail), Clans),
            ("GetClans", "by member count, most first") => Run<ClansResponse>((ok, fail) => outsider.ClanApi.GetClansAsync(app, null, null, null, 0, "memberCount:DESC", 0, 10, ok, fail), Clans),
            ("GetClans", "for a player below the level asked") => Run<ClansResponse>((ok, fail) => outsider.ClanApi.GetClansAsync(app, null, new() { ["level"] = 10 }, null, null, null, null, null, ok, fail), Clans),
            ("GetClans", "of a league group") => Run<ClansResponse>((ok, fail) => outsider.ClanApi.GetClansAsync(app, null, null, 77, null, null, null, null, ok, fail), Clans),
            ("GetClans", "an unknown field") => Run<ClansResponse>((ok, fail) => outsider.ClanApi.GetClansAsync(app, [Filter("createdBy", "eq", "x")], null, null, null, null, null, null, ok, fail), Clans),
            ("SearchClansMulti", "two open ones, filled up from any") => Run<ClansResponse>((ok, fail) => outsider.ClanApi.SearchClansMultiAsync(app,
                [new ClanFilterListItem { count = 2, filter = [Filter("howToJoin", "eq", "open")] }, new ClanFilterListItem { count = 5, filler = 1, filter = [] }], null, null, ok, fail), Clans),
            ("SearchClansMulti", "one open one; the filler not needed") => Run<ClansResponse>((ok, fail) => outsider.ClanApi.SearchClansMultiAsync(app,
                [new ClanFilterListItem { count = 1, filter = [Filter("howToJoin", "eq", "open")] }, new ClanFilterListItem { count = 5, filler = 1, filter = [] }], null, null, ok, fail), Clans),
            ("GetClansByMembers", "the member and the outsider") => Run<Dictionary<string, Clan>>((ok, fail) => outsider.ClanApi.GetClansByMembersAsync(app, member.appuid + "," + outsider.appuid, null, ok, fail), map => string.Join(", ", map.Select(entry => Name(entry.Key) + ": " + entry.Value.name))),
            ("GetUserClan", "of the member") => Run<Clan>((ok, fail) => outsider.ClanApi.GetUserClanAsync(app, member.appuid, ok, fail), clan => clan.name ?? "none"),
            ("GetUserClan", "of the outsider") => Run<Clan>((ok, fail) => outsider.ClanApi.GetUserClanAsync(app, outsider.appuid, ok, fail), clan => clan.name ?? "none"),
            ("GetUserClan", "no user") => Run<Clan>((ok, fail) => outsider.ClanApi.GetUserClanAsync(app, null, ok, fail), clan => clan.name ?? "none"),
            ("GetClan", "Bakers") => Run<Clan>((ok, fail) => outsider.ClanApi.GetClanAsync(app, bakers, ok, fail), clan => clan.name!),
            ("GetClan", "an unknown clan") => Run<Clan>((ok, fail) => outsider.ClanApi.GetClanAsync(app, "9999", ok, fail), clan => clan.name!),
            ("GetClanLeagueHistory", "one season") => Run<ClanLeaguesResponse>((ok, fail) => member.ClanApi.GetClanLeagueHistoryAsync(app, bakers, 10, 0, ok, fail),
                answer => string.Join("; ", answer.items!.Select(season => $"season {season.seasonId}: {season.score}, member {season.contributions![member.appuid]}"))),
            ("GetClanMembers", "with their common records") => Run<ClanMembersResponse>((ok, fail) => outsider.ClanApi.GetClanMembersAsync(app, bakers, "Common", null, ok, fail),
                answer => string.Join(", ", answer.items!.Select(item => $"{Name(item.member!.userId)} {item.member.type} {item.data?["na"]}"))),
            ("GetClanMember", "the member") => Run<ClanMember>((ok, fail) => outsider.ClanApi.GetClanMemberAsync(app, bakers, member.appuid, ok, fail), found => $"{Name(found.userId)} {found.type}"),
            ("GetClanMember", "the outsider") => Run<ClanMember>((ok, fail) => owner.ClanApi.GetClanMemberAsync(app, bakers, outsider.appuid, ok, fail), found => Name(found.userId)),
            ("UpdateClan", "by the owner") => Run<Clan>((ok, fail) => owner.ClanApi.UpdateClanAsync(app, bakers, Update("Bakers & Co", "open"), ok, fail), clan => $"{clan.name} {clan.howToJoin}"),
            ("UpdateClan", "by the member") => Run<Clan>((ok, fail) => member.ClanApi.UpdateClanAsync(app, bakers, Update("Mine now", "open"), ok, fail), clan => clan.name!),
            ("PatchClan", "the description") => Run<Clan>((ok, fail) => owner.ClanApi.PatchClanAsync(app, bakers, new ClanPartialUpdate { description = "fresh bread" }, ok, fail), clan => $"{clan.name}: {clan.description}"),
            ("RemoveClanMember", "the owner kicks the member") => Run<ClanMemberDeleteResponse>((ok, fail) => owner.ClanApi.RemoveClanMemberAsync(app, bakers, member.appuid, ok, fail), answer => $"{Name(answer.userId)} {answer.message}"),
            ("RemoveClanMember", "the member kicks the owner") => Run<ClanMemberDeleteResponse>((ok, fail) => member.ClanApi.RemoveClanMemberAsync(app, bakers, owner.appuid, ok, fail), answer => answer.message!),
            ("RemoveClanMember", "the outsider kicks the member") => Run<ClanMemberDeleteResponse>((ok, fail) => outsider.ClanApi.RemoveClanMemberAsync(app, bakers, member.appuid, ok, fail), answer => answer.message!),
            ("RemoveClanMember", "the owner kicks the outsider") => Run<ClanMemberDeleteResponse>((ok, fail) => owner.ClanApi.RemoveClanMemberAsync(app, bakers, outsider.appuid, ok, fail), answer => answer.message!),
            ("RemoveClanMember", "the owner leaves") => Run<ClanMemberDeleteResponse>((ok, fail) => owner.ClanApi.RemoveClanMemberAsync(app, bakers, owner.appuid, ok, fail),
                answer => $"{Name(answer.userId)} {answer.message}, member {(Call<ClanMember>((ok, fail) => member.ClanApi.GetClanMemberAsync(app, bakers, member.appuid, ok, fail)).type == 1 ? "owns" : "does not own")}"),
            ("RemoveClanMember", "the last member leaves") => Run<ClanMemberDeleteResponse>((ok, fail) => host.ClanApi.RemoveClanMemberAsync(app, world.OpenHouse, host.appuid, ok, fail),
                answer => $"{(answer.userId == host.appuid ? "host" : answer.userId)} {answer.message}; found: {Clans(Call<ClansResponse>((ok, fail) => outsider.ClanApi.GetClansAsync(app, null, null, null, null, null, null, null, ok, fail)))}"),
            ("AddClanMember", "the owner accepts the applicant") => Run<ClanMember>((ok, fail) => owner.ClanApi.AddClanMemberAsync(app, bakers, Join(applicant), ok, fail),
                found => $"{Name(found.userId)} {found.type}, clan of {Call<Clan>((ok, fail) => owner.ClanApi.GetClanAsync(app, bakers, ok, fail)).memberCount}"),
            ("AddClanMember", "into a full clan") => Run<ClanMember>((ok, fail) =>
            {
                // The outsider needs a waiting request of its own; without it the owner's call
                // could fail with no-request-found, and the row would not reach the check of the
                // limit.
                Call<ClanRequest>((done, failed) => outsider.ClanApi.CreateClanRequestAsync(app, bakers, null, null, null, null, new ClanRequestCreate { userId = outsider.appuid }, done, failed));
                // Takes the last place, 2 members plus the applicant making 3. Call pumps until
                // the answer is in, so the clan is full before the next call starts.
                Call<ClanMember>((done, failed) => owner.ClanApi.AddClanMemberAsync(app, bakers, Join(applicant), done, failed));
                // The one call whose outcome the row checks, which is why it gets Run's ok and
                // fail while the preparing calls get done and failed.
                owner.ClanApi.AddClanMemberAsync(app, bakers, Join(outsider), ok, fail);
            }, found => Name(found.userId)),
            ("AddClanMember", "the invited outsider joins by itself") => Run<ClanMember>((ok, fail) =>
            {
                // The invitation makes the difference: the same join without it is refused with
                // must-send-request in another row.
                Call<ClanInvitation>((done, failed) => owner.ClanApi.CreateClanInvitationAsync(app, bakers, new ClanInvitation { userId = outsider.appuid }, done, failed));
                outsider.ClanApi.AddClanMemberAsync(app, bakers, Join(outsider), ok, fail);
            }, found => $"{Name(found.userId)} {found.type}"),
            ("AddClanMember", "the member accepts the applicant") => Run<ClanMember>((ok, fail) => member.ClanApi.AddClanMemberAsync(app, bakers, Join(applicant), ok, fail), found => Name(found.userId)),
            ("AddClanMember", "the owner adds one who never asked") => Run<ClanMember>((ok, fail) => owner.ClanApi.AddClanMemberAsync(app, bakers, Join(outsider), ok, fail), found => Name(found.userId)),
            ("AddClanMember", "the outsider joins by itself") => Run<ClanMember>((ok, fail) => outsider.ClanApi.AddClanMemberAsync(app, bakers, Join(outsider), ok, fail), found => Name(found.userId)),
            ("AddClanMember", "the outsider joins the open clan") => Run<ClanMember>((ok, fail) => outsider.ClanApi.AddClanMemberAsync(app, world.OpenHouse, Join(outsider), ok, fail), found => $"{Name(found.userId)} {found.type}"),
            ("AddClanMember", "the member joins the open clan") => Run<ClanMember>((ok, fail) => member.ClanApi.AddClanMemberAsync(app, world.OpenHouse, Join(member), ok, fail), found => Name(found.userId)),
            ("UpdateClanMember", "the owner makes the member a moderator") => Run<ClanMember>((ok, fail) => owner.ClanApi.UpdateClanMemberAsync(app, bakers, member.appuid, new ClanMemberUpdate { type = 3 }, ok, fail), found => $"{Name(found.userId)} {found.type}"),
            ("UpdateClanMemberType", "the owner makes the member a moderator") => Run<ClanMember>((ok, fail) => owner.ClanApi.UpdateClanMemberTypeAsync(app, bakers, member.appuid, new ValueInt { value = 3 }, ok, fail), found => $"{Name(found.userId)} {found.type}"),
            ("UpdateClanMemberType", "the member promotes itself") => Run<ClanMember>((ok, fail) => member.ClanApi.UpdateClanMemberTypeAsync(app, bakers, member.appuid, new ValueInt { value = 1 }, ok, fail), found => Name(found.userId)),
            ("UpdateClanMemberType", "the owner makes the member owner") => Run<ClanMember>((ok, fail) => owner.ClanApi.UpdateClanMemberTypeAsync(app, bakers, member.appuid, new ValueInt { value = 1 }, ok, fail), found => Name(found.userId)),
            ("UpdateClanMemberPhase", "the member's own") => Run<ClanMember>((ok, fail) => member.ClanApi.UpdateClanMemberPhaseAsync(app, bakers, member.appuid, new ValueInt { value = 4 }, ok, fail), found => $"{Name(found.userId)} phase {found.phase}"),
            ("UpdateClanMemberScore", "the member's own") => Run<ClanMember>((ok, fail) => member.ClanApi.UpdateClanMemberScoreAsync(app, bakers, member.appuid, new ValueInt { value = 999 }, ok, fail), found => Name(found.userId)),
            ("GetClanRequests", "by the owner") => Run<ClanRequestsResponse>((ok, fail) => owner.ClanApi.GetClanRequestsAsync(app, bakers, null, "Common", 0, 10, ok, fail),
                answer => string.Join(", ", answer.items!.Select(item => $"{Name(item.request!.userId)} {item.data?["na"]}"))),
            ("GetClanRequests", "by the member") => Run<ClanRequestsResponse>((ok, fail) => member.ClanApi.GetClanRequestsAsync(app, bakers, null, null, null, null, ok, fail), answer => answer.count + ""),
            ("GetUserClanRequests", "the applicant's, extended") => Run<ClanRequestsResponse>((ok, fail) => applicant.ClanApi.GetUserClanRequestsAsync(app, applicant.appuid, "1", ok, fail),
                answer => string.Join(", ", answer.items!.Select(item => $"{item.data?["name"]} {(item.request!.status == 1 ? "pending" : item.request.status + "")}"))),
            ("GetUserClanRequests", "another's") => Run<ClanRequestsResponse>((ok, fail) => outsider.ClanApi.GetUserClanRequestsAsync(app, applicant.appuid, null, ok, fail), answer => answer.count + ""),
            ("CreateClanRequest", "again") => Run<ClanRequest>((ok, fail) => applicant.ClanApi.CreateClanRequestAsync(app, bakers, null, null, null, null, new ClanRequestCreate { userId = applicant.appuid }, ok, fail), request => request.id + ""),
            ("CreateClanRequest", "below the clan's level") => Run<ClanRequest>((ok, fail) => harness.SignIn("novice").ClanApi.CreateClanRequestAsync(app, bakers, null, null, null, null, null, ok, fail), request => request.id + ""),
            ("CreateClanRequest", "by the member") => Run<ClanRequest>((ok, fail) => member.ClanApi.CreateClanRequestAsync(app, world.OpenHouse, null, null, null, null, null, ok, fail), request => request.id + ""),
            ("UpdateClanRequestStatus", "the owner accepts") => Run<ClanRequest>((ok, fail) => owner.ClanApi.UpdateClanRequestStatusAsync(app, bakers, world.Request, Status("accepted"), ok, fail),
                request => $"{(request.status == 2 ? "accepted" : request.status + "")}, clan of {Call<Clan>((ok, fail) => owner.ClanApi.GetClanAsync(app, bakers, ok, fail)).memberCount}"),
            ("UpdateClanRequestStatus", "the applicant cancels") => Run<ClanRequest>((ok, fail) => applicant.ClanApi.UpdateClanRequestStatusAsync(app, bakers, world.Request, Status("cancelled"), ok, fail), request => request.status == 0 ? "cancelled" : request.status + ""),
            ("UpdateClanRequestStatus", "the outsider rejects") => Run<ClanRequest>((ok, fail) => outsider.ClanApi.UpdateClanRequestStatusAsync(app, bakers, world.Request, Status("rejected"), ok, fail), request => request.status + ""),
            ("UpdateClanRequestStatus", "no request id") => Run<ClanRequest>((ok, fail) => owner.ClanApi.UpdateClanRequestStatusAsync(app, bakers, null, Status("accepted"), ok, fail), request => request.status + ""),
            ("TouchClan", "social, by the member") => Run<JsonNode?>((ok, fail) => member.ClanApi.TouchClanAsync(app, bakers, new TouchInputRequest { activityType = "social" }, ok, fail),
                _ => Call<Clan>((ok, fail) => member.ClanApi.GetClanAsync(app, bakers, ok, fail)).lastSocialActivityTime >= harness.Server.Clock.UnixSeconds - 5 ? "social activity now" : "no social activity"),
            ("TouchClan", "by the outsider") => Run<JsonNode?>((ok, fail) => outsider.ClanApi.TouchClanAsync(app, bakers, null, ok, fail), _ => "touched"),
            ("GetClanCustomData", "after the owner's patch") => Run<JsonNode?>((ok, fail) =>
            {
                // Written by the owner and read by the member: plain members may read the custom
                // data, but the UpdateClanCustomData row shows their patch refused as forbidden.
                // Call waits for the patch, so the read can't overtake it.
                Call<JsonNode?>((done, failed) => owner.ClanApi.UpdateClanCustomDataAsync(app, bakers, new ClanDataPatch { op = "replace", path = "/motto", value = "Knead more" }, done, failed));
                member.ClanApi.GetClanCustomDataAsync(app, bakers, ok, fail);
            }, data => data!.ToJsonString()),
            ("UpdateClanCustomData", "by the member") => Run<JsonNode?>((ok, fail) => member.ClanApi.UpdateClanCustomDataAsync(app, bakers, new ClanDataPatch { op = "replace", path = "/motto", value = "Mine" }, ok, fail), data => data!.ToJsonString()),
            ("CreateClanInvitation", "the owner invites the outsider") => Run<ClanInvitation>((ok, fail) => owner.ClanApi.CreateClanInvitationAsync(app, bakers, new ClanInvitation { userId = outsider.appuid }, ok, fail), invitation => $"{Name(invitation.userId)} invited by {Name(invitation.sentBy)}"),
            ("GetClanInvitations", "after an invitation") => Run<List<ClanInvitation>>((ok, fail) =>
            {
                // Leaves one invitation for the list to hold, as World makes none.
                Call<ClanInvitation>((done, failed) => owner.ClanApi.CreateClanInvitationAsync(app, bakers, new ClanInvitation { userId = outsider.appuid }, done, failed));
                owner.ClanApi.GetClanInvitationsAsync(app, bakers, ok, fail);
            }, list => string.Join(", ", list.Select(invitation => Name(invitation.userId)))),
            ("AddClanLeagueHistory", "by the owner") => Run<ClanLeague>((ok, fail) => owner.ClanApi.AddClanLeagueHistoryAsync(app, bakers, new ClanLeague { seasonId = 9, score = 1_000_000 }, ok, fail), season => season.score + ""),
            ("GetUserListClans", "the owner's friends") => Run<Dictionary<string, Clan>>((ok, fail) =>
            {
                // Puts two players on the friends list, but the result names the member alone: the
                // outsider is in no clan, so the map has no entry for it. The list is saved under
                // the owner's id, and the next call reads it by the same name.
                Call<ListResponse>((done, failed) => owner.UsersApi.UpdateUserListMembersAsync(app, owner.appuid, "friends", new ListMembersRequest { list = new() { ["appuid"] = [member.appuid, outsider.appuid] } }, done, failed));
                owner.ClanApi.GetUserListClansAsync(app, owner.appuid, "friends", ok, fail);
            }, map => string.Join(", ", map.Select(entry => Name(entry.Key) + ": " + entry.Value.name))),
            _ => throw new ArgumentException(operation + " " + input),
        };

        AssertOutcome(status, result, outcome);
    }

    /// <summary>
    /// Both acceptances start before either answer is waited for, with one place left. The server
    /// has to check the limit and add the member as one step, or both could succeed and leave 4
    /// members.
    /// </summary>
    [Fact]
    public void Two_players_racing_for_the_last_place_leave_the_clan_at_its_limit()
    {
        var world = World.Build(harness);
        var app = world.Owner.config.AppId;
        // World already holds the applicant's request; this adds the outsider's, so that neither
        // acceptance can fail for lack of one.
        Call<ClanRequest>((ok, fail) => world.Outsider.ClanApi.CreateClanRequestAsync(app, world.Bakers, null, null, null, null, null, ok, fail));
        // Holds one entry per answer: null for a success, the exception for a failure. The order
        // isn't known, and the checks below don't depend on it.
        var answers = new List<ApiException?>();

        // Call would pump until this answer came and so put the two acceptances in sequence; they
        // are started directly instead.
        world.Owner.ClanApi.AddClanMemberAsync(app, world.Bakers, Join(world.Applicant), _ => answers.Add(null), answers.Add);
        world.Owner.ClanApi.AddClanMemberAsync(app, world.Bakers, Join(world.Outsider), _ => answers.Add(null), answers.Add);
        harness.Pump("both acceptances", () => answers.Count == 2);

        Assert.Single(answers, answer => answer == null);
        // The code is compared as well, so that a refusal for some other reason, such as a missing
        // request, doesn't pass.
        Assert.Equal("clan-is-full", Assert.Single(answers, answer => answer != null)!.ErrorData?.code);
        // Asks the server for the members instead of relying on the two answers, which could look
        // right while the stored clan is over the limit.
        Assert.Equal(MemberLimit, Call<ClanMembersResponse>((ok, fail) => world.Owner.ClanApi.GetClanMembersAsync(app, world.Bakers, null, null, ok, fail)).count);
    }

    /// <summary>
    /// Compares one row with the tuple that Run gives, where Result is filled on success and Error
    /// on failure. The status goes first, since it decides which of the two is read.
    /// </summary>
    private static void AssertOutcome(int status, string result, (int Status, string? Result, ApiException? Error) actual)
    {
        // Assert.True carries a message of its own, so a wrong status shows the text of the answer
        // or error and not just two numbers.
        Assert.True(status == actual.Status, $"status {actual.Status}: {actual.Result ?? actual.Error?.Message}");
        // A failure is known by the backend's error code, such as clan-is-full. A call refused
        // before sending has no code, so the exception's message counts: a null user id gives
        // "Missing required parameter 'userID' when calling GetUserClan".
        if (status == 200)
            Assert.Equal(result, actual.Result);
        else
            Assert.Equal(result, actual.Error!.ErrorData?.code is { Length: > 0 } code ? code : actual.Error.Message);
    }

    /// <summary>
    /// For the call a row is about: a failure is a result here and is returned, whereas Call fails
    /// the test on it. The description may itself make calls, as the row where the owner leaves
    /// does to see who owns the clan now.
    /// </summary>
    private (int Status, string? Result, ApiException? Error) Run<T>(Action<Action<T>, Action<ApiException>> operation, Func<T, string> describe) => harness.Outcome(operation, describe);

    /// <summary>
    /// For steps around the call under test. It returns once the answer is in, so calls written one
    /// after another run in that order, and an error ends the test with its message. The type's
    /// name labels the call.
    /// </summary>
    private T Call<T>(Action<Action<T>, Action<ApiException>> operation)
    {
        var (result, error) = harness.Call(operation, typeof(T).Name);
        Assert.True(error == null, error?.Message);
        return result!;
    }

    /// <summary>
    /// Fills the fields the rows don't vary. The row with no name passes an empty string here, and
    /// the server answers bad-request; the howToJoin values in use are open, by_invite and, in
    /// World, by_request.
    /// </summary>
    private static ClanCreate Create(string name, string howToJoin) => new() { name = name, howToJoin = howToJoin, description = "", country = "US", language = "en", emblem = "{}" };

    private static ClanUpdate Update(string name, string howToJoin) => new() { name = name, howToJoin = howToJoin, country = "US", language = "en" };

    /// <summary>
    /// One condition of a search. Conditions in a list must hold together: Bakers has fewer than 3
    /// members too, but isn't open, so just Open House is found. Values are text even for numbers,
    /// and the name search ignores case: BAK finds Bakers.
    /// </summary>
    private static ClanFilterItem Filter(string name, string op, string value) => new() { name = name, op = op, value = value };

    /// <summary>
    /// The joining player's id goes in the body, apart from the client that makes the call. The
    /// owner's client with Join(applicant) accepts a request; the outsider's with Join(outsider) is
    /// a player joining by itself.
    /// </summary>
    private static ClanMemberJoin Join(VantryCoreClient player) => new() { userId = player.appuid };

    /// <summary>
    /// Statuses go out as words and come back as numbers: in the rows, accepted reads as 2,
    /// cancelled as 0, and a waiting request as 1.
    /// </summary>
    private static ClanRequestPatchRequest Status(string status) => new() { status = status };

    /// <summary>The players and clans every row starts from.</summary>
    private sealed record World(VantryCoreClient Owner, VantryCoreClient Member, VantryCoreClient Applicant, VantryCoreClient Host, VantryCoreClient Outsider,
        string Bakers, string OpenHouse, string Request)
    {
        /// <summary>
        /// The order matters. The players' records come before the requests, because Bakers asks
        /// for a level; the clans come before the requests to them; and the member's request comes
        /// before the owner accepts it. It ends with Bakers at two members and one waiting request,
        /// Open House with the host alone, and the outsider in no clan.
        /// </summary>
        public static World Build(BackendHarness harness)
        {
            var owner = harness.SignIn("owner");
            var member = harness.SignIn("member");
            var applicant = harness.SignIn("applicant");
            var host = harness.SignIn("host");
            var outsider = harness.SignIn("outsider");
            var app = owner.config.AppId;
            // A static method can't reach the test's own Call. This one returns the result half of
            // the harness's answer, so the steps read like the arms above.
            T Call<T>(Action<Action<T>, Action<ApiException>> operation) => harness.Call(operation, typeof(T).Name).Result!;
            // The names come back in rows that ask for the Common record, such as "owner 1 Olga".
            // The 30 is above the 20 that Bakers asks, which lets member, applicant and outsider
            // send requests; the novice in another row gets no record here and is refused with
            // not-meet-requirements.
            foreach (var (player, name) in new[] { (owner, "Olga"), (member, "Milo"), (applicant, "Ada"), (outsider, "Otto") })
                Call<JsonNode?>((ok, fail) => player.DataApi.UpdateUserDataBySchemaAsync(app, player.appuid, "Common", null, new JsonObject { ["na"] = name, ["l"] = 30 }, ok, fail));
            // By request and from level 20: a search for level 10 leaves Bakers out, and the
            // outsider can't join without a request or an invitation.
            var bakers = Id(Call<Clan>((ok, fail) => owner.ClanApi.CreateClanAsync(app, new ClanCreate { name = "Bakers", howToJoin = "by_request", requirements = new() { ["level"] = 20 } }, ok, fail)).id);
            var openHouse = Id(Call<Clan>((ok, fail) => host.ClanApi.CreateClanAsync(app, new ClanCreate { name = "Open House", howToJoin = "open" }, ok, fail)).id);
            // Null for the body is enough when a player asks for itself; the applicant's request
            // below gives its id and has the same effect.
            Call<ClanRequest>((ok, fail) => member.ClanApi.CreateClanRequestAsync(app, bakers, null, null, null, null, null, ok, fail));
            // Adding the member uses up its request, so the applicant's is the one left waiting.
            Call<ClanMember>((ok, fail) => owner.ClanApi.AddClanMemberAsync(app, bakers, new ClanMemberJoin { userId = member.appuid }, ok, fail));
            // Stays unanswered, and its id is kept for the rows that accept, cancel or reject it.
            // It also makes the applicant's second request fail with already-have-request.
            var request = Id(Call<ClanRequest>((ok, fail) => applicant.ClanApi.CreateClanRequestAsync(app, bakers, null, null, null, null, new ClanRequestCreate { userId = applicant.appuid }, ok, fail)).id);
            // The server's own method takes the clan id as a number, while the clients pass it as
            // text.
            var bakersId = long.Parse(bakers, CultureInfo.InvariantCulture);
            // Goes straight to the server, since AddClanLeagueHistory is forbidden even to the
            // owner. Rows look for season 3, the score 120 (40 by the member and 80 by the owner)
            // and the group 77 by which Bakers is found.
            harness.Server.AddClanLeagueSeason(bakersId, 3, 1, 77, 120, new Dictionary<string, long> { [member.appuid] = 40, [owner.appuid] = 80 });
            return new World(owner, member, applicant, host, outsider, bakers, openHouse, request);
        }

        /// <summary>
        /// Throws on a null id, so a clan or request that came back without one stops Build here
        /// and not in some later step. The invariant culture keeps the text the same on any
        /// machine.
        /// </summary>
        private static string Id(int? id) => id!.Value.ToString(CultureInfo.InvariantCulture);
    }
}
