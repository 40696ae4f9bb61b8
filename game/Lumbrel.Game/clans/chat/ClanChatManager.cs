using System.Collections;
using Lumbrel.Clans.Actions;
using Lumbrel.Clans.Counters;
using Lumbrel.Clans.Help;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Messages;

namespace Lumbrel.Clans.Chat;

/// <summary>
/// The clan chat's one timeline over four sources (clan lines, help notes, rewardable actions, running help requests),
/// merged on demand and paged both ways; each source remembers how far it delivered with its own cursor, so an
/// entry is handed out once until the cursors are reset.
/// </summary>
public class ClanChatManager : Manager
{
    /// <summary>Most entries one source gives to one query.</summary>
    public const int SourceLimit = 100;

    [Inject] private ClanMessageManager clanMessageManager = null!;
    [Inject] private ClanHelpManager clanHelpManager = null!;
    [Inject] private ClanCounterManager clanCounterManager = null!;
    [Inject] private ClanRewardableActionManager clanRewardableActionManager = null!;
    [Inject] private IInbox messageManager = null!;

    protected override bool IsUseAssetLoader => false;

    public TimeCursor ClanMessageCursor { get; private set; } = new();

    public TimeCursor HelpMessageCursor { get; private set; } = new();

    public TimeCursor RewardMessageCursor { get; private set; } = new();

    public TimeCursor CounterCursor { get; private set; } = new();

    protected override IEnumerator InitializeManager()
    {
        ResetCursors();
        SetManagerReady();
        yield break;
    }

    public void ResetCursors() => (ClanMessageCursor, HelpMessageCursor, RewardMessageCursor, CounterCursor) = (new(), new(), new(), new());

    public bool IsChatReady() => IsReady() && clanMessageManager.IsMessagesReady && clanHelpManager.AreHelpsLoaded()
        && clanCounterManager.IsServerDataFetched && messageManager.IsMessagesFetched;

    /// <summary>The next older page: the newest <paramref name="limit"/> entries older than what each source delivered, ascending.</summary>
    public List<ClanChatItemData> GetChatContentsBefore(int limit)
    {
        var entries = new List<ClanChatItemData>();
        entries.AddRange(clanMessageManager.MessageBox.GetMessagesBefore(ClanMessageCursor.OldestTime, SourceLimit).Select(ClanChatItemData.Of));
        entries.AddRange(clanHelpManager.GetHelpsBefore(HelpMessageCursor.OldestTime, SourceLimit).Select(ClanChatItemData.Of));
        entries.AddRange(clanRewardableActionManager.GetRewardsBefore(RewardMessageCursor.OldestTime, SourceLimit).Select(ClanChatItemData.Of));
        if (clanHelpManager.AreHelpsLoaded())
            entries.AddRange(clanHelpManager.GetActiveClanCountersBefore(CounterCursor.OldestTime, SourceLimit).Select(ClanChatItemData.Of));
        entries.Sort();
        UpdateNewestTimeCursors(entries);
        var kept = entries.GetRange(Math.Max(0, entries.Count - limit), Math.Min(limit, entries.Count));
        UpdateOldestTimeCursors(kept);
        return kept;
    }

    /// <summary>The entries newer than what each source delivered, the oldest <paramref name="limit"/> of them, ascending.</summary>
    public List<ClanChatItemData> GetChatContentsAfter(int limit)
    {
        var entries = new List<ClanChatItemData>();
        entries.AddRange(clanMessageManager.MessageBox.GetMessagesAfter(ClanMessageCursor.NewestTime, SourceLimit).Select(ClanChatItemData.Of));
        entries.AddRange(clanHelpManager.GetHelpsAfter(HelpMessageCursor.NewestTime, SourceLimit).Select(ClanChatItemData.Of));
        entries.AddRange(clanRewardableActionManager.GetRewardsAfter(RewardMessageCursor.NewestTime, SourceLimit).Select(ClanChatItemData.Of));
        entries.AddRange(clanHelpManager.GetActiveClanCountersAfter(CounterCursor.NewestTime, SourceLimit).Select(ClanChatItemData.Of));
        entries.Sort();
        var kept = entries.GetRange(0, Math.Min(limit, entries.Count));
        UpdateNewestTimeCursors(kept);
        UpdateOldestTimeCursors(kept);
        return kept;
    }

    /// <summary>The running requests older than the request cursor, for the help-only filter, ascending.</summary>
    public List<ClanChatItemData> GetAllCountersBefore()
    {
        var entries = clanHelpManager.GetActiveClanCountersBefore(CounterCursor.OldestTime, SourceLimit).Select(ClanChatItemData.Of).ToList();
        foreach (var entry in entries)
        {
            CounterCursor.NewestTime = Math.Max(CounterCursor.NewestTime, entry.Timestamp);
            CounterCursor.OldestTime = Math.Min(CounterCursor.OldestTime, entry.Timestamp);
        }
        entries.Sort();
        return entries;
    }

    private TimeCursor CursorOf(ClanChatItemData entry) => entry switch
    {
        { IsCounter: true } => CounterCursor,
        { IsRewardMessage: true } => RewardMessageCursor,
        { IsInboxMessage: true } => HelpMessageCursor,
        _ => ClanMessageCursor,
    };

    private void UpdateNewestTimeCursors(List<ClanChatItemData> entries)
    {
        foreach (var entry in entries)
        {
            var cursor = CursorOf(entry);
            if (entry.Timestamp > cursor.NewestTime)
                cursor.NewestTime = entry.Timestamp;
        }
    }

    private void UpdateOldestTimeCursors(List<ClanChatItemData> entries)
    {
        foreach (var entry in entries)
        {
            var cursor = CursorOf(entry);
            if (entry.Timestamp < cursor.OldestTime)
                cursor.OldestTime = entry.Timestamp;
        }
    }
}
