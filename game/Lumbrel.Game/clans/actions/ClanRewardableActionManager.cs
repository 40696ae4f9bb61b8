/*
 * Shares a player's achievements with the clan and reads back those of clan mates. A
 * ClanRewardableActionSignal becomes a data record, which SendReward either sends as a message or
 * puts in a small queue saved in Preferences. The queue is tried again at start and some time
 * after each connection, and is emptied when the clan changes. Content must be loaded before
 * InitializeManager builds its lookup, and the saved queue must be loaded before anything sends or
 * saves it. Received messages stay in the inbox and are filtered on each read.
 */
using System.Collections;
using System.Text.Json;
using Lumbrel.Clans.Chat;
using Lumbrel.Clans.Screens;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Clans.Actions;

/// <summary>
/// Turns each achievement into one message to every clan member's inbox, queues at most two on the device while the
/// clan service is offline, and serves the received messages to the chat timeline.
/// </summary>
public class ClanRewardableActionManager : Manager
{
    /// <summary>
    /// Seven days in seconds: 7 × 24 × 3600. It is added to ActionTime, which is also in seconds.
    /// </summary>
    public const int ExpireDuration = 604800;
    public const string PlayerPrefKey = "RewardableActions";
    public const int OfflineRewardCapacity = 2;
    public const string CollectionName = "ClanRewardableActions";

    /// <summary>Most received rewardable action messages kept in the inbox.</summary>
    public const int ReceivedCapacity = 15;

    private const float ConnectSendDelay = 30f;

    [Inject] private UserManager userManager = null!;
    [Inject] private ClanManager clanManager = null!;
    [Inject] private ClanMessageManager clanMessageManager = null!;
    [Inject] private IInbox messageManager = null!;
    [Inject] private DataManager dataManager = null!;
    [Inject] private SignalBus signalBus = null!;

    /// <summary>
    /// Content by action type, filled from Collection in InitializeManager and read by
    /// GetClanRewardableAction.
    /// </summary>
    private readonly Dictionary<ClanRewardableActionType, ClanRewardableAction> actions = new();
    /// <summary>
    /// True once InitializeManager has made its subscriptions, so Dispose undoes them once and only
    /// if they exist.
    /// </summary>
    private bool subscribed;

    /// <summary>
    /// Starts empty and stays so when the content cannot be read, leaving the lookup without
    /// entries rather than failing.
    /// </summary>
    public ClanRewardableActionCollection Collection { get; private set; } = new();

    /// <summary>The achievements waiting to be sent, oldest first.</summary>
    public List<VantryClanRewardableActionData> OfflineClanRewardableActions { get; private set; } = new();

    /// <summary>A developer switch: behave as offline.</summary>
    public bool DebugForceOffline { get; set; }

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<ClanRewardableActionCollection>(CollectionName, loaded =>
        {
            if (loaded != null)
                Collection = loaded;
        });
        // InitializeManager reads Collection, so the load has to finish before this step ends.
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        // Clearing first lets a repeated start pick up new content; TryAdd keeps the first entry
        // of a type and ignores later ones.
        actions.Clear();
        foreach (var action in Collection.ClanRewardableAction)
            actions.TryAdd(action.ActionType, action);
        // Must come before SendOfflineActions, which saves an emptied queue and would otherwise
        // wipe the stored one unread.
        LoadData();
        SetManagerReady();
        if (IsOnline())
            SendOfflineActions();
        userManager.OnVantryConnect += OnUserConnect;
        signalBus.Subscribe<ClanRewardableActionSignal>(OnRewardableAction);
        signalBus.Subscribe<ClanLeaveSignal>(OnClanStateChange);
        signalBus.Subscribe<ClanJoinSignal>(OnClanStateChange);
        // This signal may be undeclared where the manager runs, so it is asked for first, and
        // Dispose makes the same check.
        if (signalBus.IsSignalDeclared<EpisodeCompleteSignal>())
            signalBus.Subscribe<EpisodeCompleteSignal>(OnEpisodeComplete);
        subscribed = true;
        yield break;
    }

    public override void Dispose()
    {
        base.Dispose();
        if (!subscribed)
            return;
        subscribed = false;
        userManager.OnVantryConnect -= OnUserConnect;
        signalBus.Unsubscribe<ClanRewardableActionSignal>(OnRewardableAction);
        signalBus.Unsubscribe<ClanLeaveSignal>(OnClanStateChange);
        signalBus.Unsubscribe<ClanJoinSignal>(OnClanStateChange);
        if (signalBus.IsSignalDeclared<EpisodeCompleteSignal>())
            signalBus.Unsubscribe<EpisodeCompleteSignal>(OnEpisodeComplete);
    }

    // Finishing an area after the first is shared with the clan, at the moment the area ends.
    private void OnEpisodeComplete(EpisodeCompleteSignal signal)
    {
        // Area 1 is left out. Finishing area 5 fires action type 1005, which comes back to this
        // class through OnRewardableAction.
        if (signal.Episode is { IsEndOfArea: true, AreaNo: > 1 })
            signalBus.TryFire(new ClanRewardableActionSignal(signal.Episode.AreaNo));
    }

    protected override void LoadData()
    {
        // Set before any reading, so a missing key or unreadable JSON leaves an empty queue
        // instead of null.
        OfflineClanRewardableActions = new List<VantryClanRewardableActionData>();
        if (!Preferences.HasKey(PlayerPrefKey))
            return;
        try
        {
            // Stored JSON of "null" deserializes to null, which also becomes an empty list.
            OfflineClanRewardableActions = JsonSerializer.Deserialize(Preferences.GetString(PlayerPrefKey, "[]"), ClansJsonContext.Default.OfflineRewardableActions) ?? new();
        }
        catch (JsonException exception)
        {
            LogManager.sendLogWarningEvent("Rewardable action queue unreadable: " + exception.Message, LogPriority.LOW, nameof(ClanRewardableActionManager), nameof(LoadData));
        }
    }

    protected override void SaveData(bool isImmediate)
    {
        Preferences.SetString(PlayerPrefKey, JsonSerializer.Serialize(OfflineClanRewardableActions, ClansJsonContext.Default.OfflineRewardableActions));
        // Without this the text is only set in Preferences; the calls in this class all pass true.
        if (isImmediate)
            Preferences.Save();
    }

    /// <summary>
    /// The time is taken when the signal arrives, so a queued action's age counts from the
    /// achievement and not from a later sending.
    /// </summary>
    public void OnRewardableAction(ClanRewardableActionSignal signal) =>
        SendReward(new VantryClanRewardableActionData { ClanRewardableActionType = (int)signal.ActionType, ActionTime = (int)Timestamp.GetServerTimeInSeconds() });

    /// <summary>Sends one achievement to every member's inbox, the player's own included; offline or failed, it is queued.</summary>
    public void SendReward(VantryClanRewardableActionData data)
    {
        // Checked on each send, so a queue flushed while offline simply goes back into the queue.
        if (!IsOnline())
        {
            AddOfflineAction(data);
            return;
        }
        var message = new VantryClanRewardableActionMessage
        {
            ClanRewardableActionType = data.ClanRewardableActionType,
            ActionTime = data.ActionTime,
            Name = ClanPlayer.Name(dataManager),
        };
        // A failed send queues the same data with its first ActionTime, so retries do not extend
        // its seven days.
        clanMessageManager.SendMessageToClanUsers(message, VantryMessageType.ClanRewardableActionMessage, null, _ => AddOfflineAction(data));
    }

    /// <summary>Queues an achievement; only the newest two stay.</summary>
    public void AddOfflineAction(VantryClanRewardableActionData data)
    {
        // Makes room before adding: with A and B waiting, adding C leaves B and C.
        while (OfflineClanRewardableActions.Count >= OfflineRewardCapacity)
            OfflineClanRewardableActions.RemoveAt(0);
        OfflineClanRewardableActions.Add(data);
        SaveData(true);
    }

    /// <summary>Sends the queue: entries older than seven days are dropped, the newest two go.</summary>
    public void SendOfflineActions()
    {
        var now = Timestamp.GetServerTimeInSeconds();
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = OfflineClanRewardableActions.Count - 1; i >= 0; i--)
        {
            // The cast to long keeps the sum from overflowing int. An action of time 1000 is kept
            // up to 605800 and dropped after it.
            if ((long)OfflineClanRewardableActions[i].ActionTime + ExpireDuration < now)
                OfflineClanRewardableActions.RemoveAt(i);
        }
        while (OfflineClanRewardableActions.Count > OfflineRewardCapacity)
            OfflineClanRewardableActions.RemoveAt(0);
        // SendReward may add entries back to the queue, so the loop walks a copy. Clearing after
        // the loop instead would lose those entries.
        var waiting = OfflineClanRewardableActions.ToList();
        OfflineClanRewardableActions.Clear();
        SaveData(true);
        foreach (var data in waiting)
            SendReward(data);
    }

    public void OnUserConnect()
    {
        // Before the manager is ready the queue may not be loaded, and sending would then save an
        // empty one over it.
        if (IsReady())
            StartCoroutine(SendAfterConnect());
    }

    private IEnumerator SendAfterConnect()
    {
        // Waits 30 seconds of real time, whatever the game's time scale. The online check happens
        // afterwards, inside SendReward.
        yield return new Engine.Steps.WaitForSecondsRealtime(ConnectSendDelay);
        SendOfflineActions();
    }

    /// <summary>A new clan, or none: the old clan's actions and the queue go.</summary>
    public void OnClanStateChange()
    {
        DeleteAllRewardMessages();
        OfflineClanRewardableActions.Clear();
        // Saved at once, or the next LoadData would bring the former clan's actions back.
        SaveData(true);
    }

    public void DeleteAllRewardMessages()
    {
        // Received returns a new list, so removing messages does not disturb the loop.
        foreach (var message in Received())
            messageManager.RemoveMessage(message, false);
    }

    public ClanRewardableAction GetClanRewardableAction(ClanRewardableActionType type)
    {
        if (actions.TryGetValue(type, out var action))
            return action;
        // An unlisted type is logged and answered with the shared Unknown entry, so callers get no
        // null.
        LogManager.sendLogErrorEvent("Unknown ClanRewardableAction:" + (int)type, LogPriority.LOW, nameof(ClanRewardableActionManager), nameof(GetClanRewardableAction));
        return ClanRewardableAction.Unknown;
    }

    /// <summary>
    /// A clan manager that is ready but in its offline state counts as offline, so both of its
    /// flags are asked.
    /// </summary>
    public bool IsOnline() => !DebugForceOffline && !clanManager.IsOfflineReady && clanManager.IsReady();

    /// <summary>Received actions of current clan mates newer than the time, in inbox order.</summary>
    public List<VantryMessageInfo> GetRewardsAfter(double after, int limit) =>
        Received().Where(message => message.Timestamp > after && IsFromMember(message)).Take(limit).ToList();

    /// <summary>Received actions of current clan mates older than the time, newest first; the inbox keeps at most fifteen.</summary>
    public List<VantryMessageInfo> GetRewardsBefore(double before, int limit)
    {
        var received = Received();
        // Trims from the front, where the oldest messages are: with 18 received, the first three
        // go.
        for (var i = 0; i < received.Count - ReceivedCapacity; i++)
            messageManager.RemoveMessage(received[i], false);
        // Reads the inbox again to leave out what was just removed. AsEnumerable picks the LINQ
        // Reverse, as the list's own reverses in place and returns nothing.
        return Received().AsEnumerable().Reverse().Where(message => message.Timestamp < before && IsFromMember(message)).Take(limit).ToList();
    }

    public void DebugSendReward() =>
        SendReward(new VantryClanRewardableActionData { ClanRewardableActionType = (int)ClanRewardableActionType.OrangeEventCompleted, ActionTime = (int)Timestamp.GetServerTimeInSeconds() });

    /// <summary>
    /// Messages marked Deleted are skipped, so they do not count towards the fifteen either.
    /// </summary>
    private List<VantryMessageInfo> Received() =>
        messageManager.GetMessages(VantryMessageType.ClanRewardableActionMessage).FindAll(message => message.State != MessageState.Deleted);

    /// <summary>
    /// Depends on the cached member list: messages of someone who has left stay in the inbox but
    /// are not returned, and an empty cache hides them all.
    /// </summary>
    private bool IsFromMember(VantryMessageInfo message) => clanManager.CachedMyClanMemberCommonData.ContainsKey(message.senderId);
}
