using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Social;

namespace Lumbrel.Clans;

/// <summary>
/// The merged clan chat: the clan's messages, the player's help notes and the running help requests in time order,
/// handed out a page at a time backwards from the newest and as they arrive. An entry keeps its identity across
/// pages, so a screen shows each entry once.
/// </summary>
public class ClanChatManager : Manager
{
    [Inject] private ClanMessageManager clanMessageManager = null!;
    [Inject] private ClanHelpManager clanHelpManager = null!;
    [Inject] private MessageManager messageManager = null!;

    private readonly Dictionary<string, ClanChatItemData> entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> delivered = new(StringComparer.Ordinal);
    private double oldestDelivered = double.MaxValue;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }

    public bool IsChatReady() => IsReady() && clanMessageManager.IsMessagesReady && clanHelpManager.AreHelpsLoaded();

    /// <summary>Starts again from the newest entry.</summary>
    public void ResetCursors()
    {
        delivered.Clear();
        oldestDelivered = double.MaxValue;
    }

    /// <summary>Up to <paramref name="limit"/> entries older than every one handed out, oldest first.</summary>
    public List<ClanChatItemData> GetChatContentsBefore(int limit)
    {
        var page = All().Where(entry => !delivered.Contains(entry.Key) && entry.Time <= oldestDelivered).OrderByDescending(entry => entry.Time).Take(limit).ToList();
        return Deliver(page);
    }

    /// <summary>Up to <paramref name="limit"/> entries not handed out yet that are newer than the oldest handed out, oldest first.</summary>
    public List<ClanChatItemData> GetChatContentsAfter(int limit)
    {
        var page = All().Where(entry => !delivered.Contains(entry.Key) && (entry.Time >= oldestDelivered || oldestDelivered == double.MaxValue))
            .OrderBy(entry => entry.Time).Take(limit).ToList();
        return Deliver(page);
    }

    /// <summary>The running help requests older than every entry handed out and not handed out yet, oldest first.</summary>
    public List<ClanChatItemData> GetAllCountersBefore() =>
        Deliver(All().Where(entry => entry.Counter != null && !delivered.Contains(entry.Key) && entry.Time < oldestDelivered).OrderByDescending(entry => entry.Time).ToList());

    private List<ClanChatItemData> Deliver(List<ClanChatItemData> page)
    {
        foreach (var entry in page)
        {
            delivered.Add(entry.Key);
            oldestDelivered = Math.Min(oldestDelivered, entry.Time);
        }
        return page.OrderBy(entry => entry.Time).ToList();
    }

    private IEnumerable<ClanChatItemData> All()
    {
        foreach (var message in clanMessageManager.MessageBox.GetMessages())
            yield return Entry(ClanChatItemData.Of(message));
        foreach (var note in messageManager.GetMessages(VantryMessageType.ClanHelpNotificationMessage))
        {
            if (note.State != MessageState.Deleted)
                yield return Entry(ClanChatItemData.Of(note));
        }
        foreach (var counter in clanHelpManager.GetActiveClanCounters())
        {
            var entry = Entry(ClanChatItemData.Of(counter));
            entry.Update(counter);
            yield return entry;
        }
    }

    private ClanChatItemData Entry(ClanChatItemData made)
    {
        if (entries.TryGetValue(made.Key, out var known))
            return known;
        entries[made.Key] = made;
        return made;
    }
}
