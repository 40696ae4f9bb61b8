using Lumbrel.Backend.Clans;

namespace Lumbrel.Backend.Demo;

/// <summary>
/// The demo players' answer to a life request in their clan: each demo member other than the maker helps once, up to
/// the request's goal, through the same rules as a player's help, so the maker finds their notes in the inbox.
/// </summary>
internal sealed class DemoWorldHelpers(CounterStore counters, ClanStore clans, ClanHelpNotes notes, UserStore users, ServerClock clock)
{
    public async Task AnswerAsync(StoredCounter request)
    {
        var demoPlayers = DemoWorld.Players.Select(player => users.FindVendor(DemoWorld.Vendor, DemoWorld.Uvid(player.Name))?.UserId).OfType<long>().ToHashSet();
        var scope = new CounterScope(request.ClanId, null, null);
        foreach (var member in clans.Members(request.ClanId).Where(member => demoPlayers.Contains(member.UserId)))
        {
            if (counters.Find(scope, request.CounterId) is not { } current || current.Tasks.Count == 0 || current.Tasks[0].Current >= current.Tasks[0].Goal)
            {
                return;
            }
            try
            {
                notes.RequireMayHelp(current, member.UserId, 1);
            }
            catch (ApiProblem)
            {
                continue;
            }
            if (await counters.AddProgressAsync(scope, request.CounterId, current.Tasks[0].Index, member.UserId, 1, force: true, clock.UnixSeconds) is { } progress)
            {
                await notes.DeliverAsync(current, progress, member.UserId);
            }
        }
    }
}
