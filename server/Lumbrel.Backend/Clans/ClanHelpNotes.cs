using System.Globalization;

namespace Lumbrel.Backend.Clans;

/// <summary>
/// Delivers help notes into a request maker's inbox on the server's own authority, naming the helper as sender:
/// the note carries the helper's clan, its name from its common record and the request's counter id.
/// </summary>
internal sealed class ClanHelpNotes(ClanStore clans, MessageStore messages, CustomDataStore records, AppUserIds appUserIds, ServerClock clock)
{
    private const string CommonSchema = "Common";
    private const string CommonName = "na";

    /// <summary>Refuses a help the rules do not allow.</summary>
    public void RequireMayHelp(StoredCounter request, long helper, long amount)
    {
        long? maker = request.FromId is { } from && appUserIds.TryParse(from, allowBare: true, out var id) ? id : null;
        var members = clans.Members(request.ClanId).Select(member => member.UserId).ToHashSet();
        ClanHelpRules.RequireMayHelp(request, helper, appUserIds.Format(helper), maker, members, amount, clock.UnixSeconds);
    }

    /// <summary>Sends the maker one note when the progress was the helper's first share.</summary>
    public async Task DeliverAsync(StoredCounter request, CounterProgress progress, long helper)
    {
        if (!ClanHelpRules.EarnsNote(progress, helper) || request.FromId is not { } from || !appUserIds.TryParse(from, allowBare: true, out var maker))
        {
            return;
        }
        var name = JsonFields.Parse(records.Get(helper, CommonSchema)) is JsonObject common ? common.TextOrNull(CommonName) : null;
        var payload = new JsonObject
        {
            ["message"] = request.ClanId.ToString(CultureInfo.InvariantCulture),
            ["name"] = name ?? "default.name",
            ["customData"] = string.Empty,
            ["counterId"] = request.CounterId,
        };
        await messages.AddAsync(MessageStore.UserBox, maker.ToString(CultureInfo.InvariantCulture), appUserIds.Format(helper), ClanHelpRules.NoteType, payload.ToJsonString(),
            ClanHelpRules.NoteLifetime, clock.UnixMilliseconds);
    }
}
