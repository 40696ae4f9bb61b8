/*
 * Records gifts and requests between friends by time and turns inbox messages into lists the
 * player can accept. InitializeManager sets up the period counter, loads the record and holds
 * readiness back until the load has answered; if the player starts offline,
 * ServerSyncInteractionData later merges in the server's record. The getters built on Listed
 * combine inbox, friends and record, and the Accept and Send methods change the record that
 * decides what those getters return next. SendToAll sends in batches and saves once per batch.
 */
using System.Collections;
using Lumbrel.Backend.MessageService;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Inbox;
using Lumbrel.UI;

namespace Lumbrel.Social.Friends;

/// <summary>
/// Lives between friends: one gift, one request and one accepted gift per friend per gifting period. Gifts and
/// requests are inbox messages; which friends were gifted, asked and accepted lives in backend temporary data
/// (and a device copy) until the next period boundary. Only messages from friends are listed, one per sender.
/// </summary>
public class SocialInteractionManager : Manager, IMessageSubscriber
{
    public const string ClassName = "SocialInteractionManager";
    public const string TMPDATA_SYNCER_GIFTING = "gifts";
    public const int BatchLimit = 51;

    /// <summary>The only kind of gift.</summary>
    public enum GiftTypes
    {
        Life = 0,
    }

    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private FriendManager friendManager = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private MessageManager messageManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private TmpCounterHelper giftCounterHelper = null!;

    private int _giftRewardPeriodTotalSeconds = 86400;
    private SocialInteractionData _socialInteractionData = new();

    /// <summary>The current period's record.</summary>
    public SocialInteractionData InteractionData => _socialInteractionData;

    protected override bool IsUseAssetLoader => false;

    protected override bool CanInitialize() =>
        base.CanInitialize() && friendManager.IsReady() && messageManager.IsReady() && configurationManager.IsReady();

    protected override IEnumerator InitializeManager()
    {
        _giftRewardPeriodTotalSeconds = configurationManager.GetIntConfiguration("GiftingPeriod", 86400);
        // Initialize comes before Load so that the counter has its period and name. The reset
        // callback reads the field when it runs, so it clears whichever record is current, even
        // after a load or merge has replaced the object.
        giftCounterHelper.Initialize(_giftRewardPeriodTotalSeconds, TMPDATA_SYNCER_GIFTING, () => _socialInteractionData.ResetData());
        var loaded = false;
        giftCounterHelper.Load<SocialInteractionData>(record =>
        {
            // No stored record leaves the empty one in place. IsRecent keeps strictly younger
            // times: with a period of 86400 and server time 1000000, 913601 stays and 913600 goes.
            if (record != null)
                _socialInteractionData = SocialInteractionData.Filter(record, IsRecent);
            // A failed load sets the flag too; otherwise the loop below would go on waiting and
            // the manager would not become ready.
            loaded = true;
        }, _ => loaded = true);
        if (userManager.OrreryStatus != OrreryStatus.Online)
            userManager.OnVantryConnect += ServerSyncInteractionData;
        while (!loaded)
            yield return null;
        Subscribe();
        SetManagerReady();
    }

    /// <summary>Kept when younger than one period by server time.</summary>
    private bool IsRecent(long time) => time > Timestamp.GetServerTimeInSeconds() - _giftRewardPeriodTotalSeconds;

    private void ServerSyncInteractionData()
    {
        giftCounterHelper.GetCurrent<SocialInteractionData>(server =>
        {
            // For an id in both records the later time is kept, so gifts recorded while offline
            // survive the merge, and the result is written back.
            _socialInteractionData = SocialInteractionData.FilteredMerge(_socialInteractionData, server, IsRecent);
            giftCounterHelper.SetData(_socialInteractionData, null);
        });
        // Detached without waiting for the answer above, so later connects do not start the merge
        // again.
        userManager.OnVantryConnect -= ServerSyncInteractionData;
    }

    protected override void SaveData(bool isImmediate) =>
        giftCounterHelper.SetData(_socialInteractionData, _ => LogManager.sendLogEvent("Gifting Synced", LogPriority.LOW, ClassName, nameof(SaveData)));

    public override void Dispose()
    {
        base.Dispose();
        CancelSubscription();
        // Removing a handler that has already detached itself does nothing, so this holds whether
        // or not the merge ran.
        if (IsAlive(userManager))
            userManager.OnVantryConnect -= ServerSyncInteractionData;
    }

    /// <summary>
    /// One signal per kind, however many messages came in. Senders are not checked here: the signal
    /// says to look again, and the getters decide what is listed.
    /// </summary>
    public void MessageArrived(List<VantryMessageInfo> messages)
    {
        if (messages.Exists(message => message.MessageType == VantryMessageType.GiftMessage))
            signalBus.TryFire(new GiftReceivedSignal());
        if (messages.Exists(message => message.MessageType == VantryMessageType.GiftRequestMessage))
            signalBus.TryFire(new GiftRequestReceivedSignal());
    }

    public void MessageSent(VantryMessageBase message, string receiverId, VantryMessageType type)
    {
    }

    public void Subscribe() => messageManager.AddDelegate(this);

    public void CancelSubscription()
    {
        if (IsAlive(messageManager))
            messageManager.RemoveDelegate(this);
    }

    public void ResetGiftTempData()
    {
        _socialInteractionData.ResetData();
        Save();
    }

    /// <summary>The newest life gift of each friend not yet accepted in this period; older repeats leave the inbox.</summary>
    public List<VantryMessageInfo> GetGiftMessages() => Listed(VantryMessageType.GiftMessage, message =>
        message.Message is VantryGiftMessage { GiftType: (int)GiftTypes.Life }, message => !_socialInteractionData.giftReceivedDic.ContainsKey(message.senderId));

    /// <summary>The newest life request of each friend who was not sent a gift in this period.</summary>
    public List<VantryMessageInfo> GetGiftRequestMessages() => Listed(VantryMessageType.GiftRequestMessage, message =>
        message.Message is VantryGiftRequestMessage, message => message.Message is VantryGiftRequestMessage { GiftType: (int)GiftTypes.Life } && !HasGiftSend(message.senderId));

    /// <summary>
    /// takesPart chooses the messages that count towards one per sender; keep decides whether a
    /// sender's newest one is listed.
    /// </summary>
    private List<VantryMessageInfo> Listed(VantryMessageType type, Func<VantryMessageInfo, bool> takesPart, Func<VantryMessageInfo, bool> keep)
    {
        var messages = messageManager.GetMessages(type);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var kept = new List<VantryMessageInfo>();
        // Runs from the end backwards, so a sender's last message in the list is met first: for
        // A1, B1, A2 it keeps A2 and B1, in that order, and removes A1.
        for (var i = messages.Count - 1; i >= 0; i--)
        {
            var message = messages[i];
            // Messages left out here neither use up their sender's place nor leave the inbox.
            if (!takesPart(message))
                continue;
            // Repeats go even when the newest is not kept, for example because a gift from that
            // friend was already accepted.
            if (!seen.Add(message.senderId))
                messageManager.RemoveMessage(message, true);
            else if (keep(message))
                kept.Add(message);
        }
        // Strangers are dropped after the loop, so their repeats are removed too, while their
        // newest message stays in the inbox unlisted.
        return kept.FindAll(message => friendManager.IsFriend(message.senderId));
    }

    /// <summary>
    /// Counting builds both lists, so it also removes repeats from the inbox.
    /// </summary>
    public int GetTotalGiftMessageCount() => GetGiftMessages().Count + GetGiftRequestMessages().Count;

    public bool HasGiftSend(string friendId) => _socialInteractionData.giftSentDic.ContainsKey(friendId);

    public bool HasGiftRequested(string friendId) => _socialInteractionData.giftReqestSentDic.ContainsKey(friendId);

    public int SendGiftCount => _socialInteractionData.giftSentDic.Count;

    public int RequestedGiftCount => _socialInteractionData.giftReqestSentDic.Count;

    public List<FriendInfo> GetGiftSendableFriends() => friendManager.GetAllFriends().FindAll(friend => !HasGiftSend(friend.Id));

    public List<FriendInfo> GetGiftAskableFriends() => friendManager.GetAllFriends().FindAll(friend => !HasGiftRequested(friend.Id));

    public bool AcceptGift(VantryMessageInfo? message)
    {
        if (message == null)
        {
            LogManager.sendLogErrorEvent("AcceptGift message is null", LogPriority.HIGH, ClassName, nameof(AcceptGift));
            return false;
        }
        // Only a friend's life is taken, so a stranger's message cannot grant one.
        if (message.MessageType != VantryMessageType.GiftMessage || message.Message is not VantryGiftMessage { GiftType: (int)GiftTypes.Life }
            || !friendManager.IsFriend(message.senderId) || _socialInteractionData.giftReceivedDic.ContainsKey(message.senderId))
            return false;
        message.ChangeState(MessageState.Read);
        messageManager.RemoveMessage(message, true);
        // Recorded before the signal, so a listener that asks for the gifts again finds this
        // friend's already taken.
        _socialInteractionData.giftReceivedDic[message.senderId] = Timestamp.GetServerTimeInSeconds();
        signalBus.TryFire(new GiftAcceptedSignal());
        return true;
    }

    /// <summary>
    /// True reports that the request was used up, not that a gift went out: SendGift sends nothing
    /// to a friend already gifted in this period or to an unknown id.
    /// </summary>
    public bool AcceptGiftRequest(VantryMessageInfo? message)
    {
        if (message == null)
        {
            LogManager.sendLogErrorEvent("AcceptGiftRequest message is null", LogPriority.HIGH, ClassName, nameof(AcceptGiftRequest));
            return false;
        }
        if (message.MessageType != VantryMessageType.GiftRequestMessage || message.Message is not VantryGiftRequestMessage { GiftType: (int)GiftTypes.Life })
            return false;
        message.ChangeState(MessageState.Read);
        messageManager.RemoveMessage(message, true);
        SendGift(message.senderId, null);
        signalBus.TryFire(new GiftRequestAcceptedSignal());
        return true;
    }

    public void AcceptAllGiftRequests(List<VantryMessageInfo> messages)
    {
        foreach (var message in messages)
            AcceptGiftRequest(message);
    }

    /// <summary>
    /// Marks the friend as gifted at the call, without waiting for the completion, so a second call
    /// in the same period returns false and sends nothing. Pass save as false when sending many,
    /// and save once afterwards.
    /// </summary>
    public bool SendGift(FriendInfo friend, Action<MIDResponse>? completion, bool save)
    {
        if (HasGiftSend(friend.Id))
            return false;
        messageManager.SendMessage(new VantryGiftMessage(friend.Id, (int)GiftTypes.Life, 0), friend.Id, VantryMessageType.GiftMessage, completion);
        _socialInteractionData.giftSentDic[friend.Id] = Timestamp.GetServerTimeInSeconds();
        if (save)
            Save();
        return true;
    }

    public bool SendGiftRequest(FriendInfo friend, Action<MIDResponse>? completion, bool save)
    {
        if (HasGiftRequested(friend.Id))
            return false;
        messageManager.SendMessage(new VantryGiftRequestMessage(friend.Id, (int)GiftTypes.Life, 0), friend.Id, VantryMessageType.GiftRequestMessage, completion);
        _socialInteractionData.giftReqestSentDic[friend.Id] = Timestamp.GetServerTimeInSeconds();
        if (save)
            Save();
        return true;
    }

    public bool SendGift(string friendId, Action<MIDResponse>? completion) =>
        friendManager.GetFriend(friendId) is { } friend && SendGift(friend, completion, true);

    public bool SendGiftRequest(string friendId, Action<MIDResponse>? completion) =>
        friendManager.GetFriend(friendId) is { } friend && SendGiftRequest(friend, completion, true);

    public void SendGiftToAll(List<FriendInfo> friends) => SendToAll(friends, SendGift, () => signalBus.TryFire(new GiftSendAllSignal()));

    public void SendGiftRequestToAll(List<FriendInfo> friends) => SendToAll(friends, SendGiftRequest, null);

    /// <summary>
    /// Takes friends off the end of the caller's list until it is empty, so pass a list that may be
    /// used up, such as the new one from GetGiftSendableFriends. With 120 friends who can all be
    /// sent one, the batches hold 51, 51 and 18.
    /// </summary>
    private void SendToAll(List<FriendInfo> friends, Func<FriendInfo, Action<MIDResponse>?, bool, bool> send, Action? finished)
    {
        var client = userManager.VantryClient!;
        client.startBatch();
        var sent = 0;
        while (friends.Count > 0 && sent < BatchLimit)
        {
            var friend = friends[^1];
            friends.RemoveAt(friends.Count - 1);
            // Friends already served return false and do not count towards the limit.
            if (send(friend, _ => { }, false))
                sent++;
        }
        client.sendBatchAsync(() =>
        {
            // The next batch starts after the previous one has succeeded, so batches do not
            // overlap, and finished runs after the last.
            Save();
            if (friends.Count > 0)
                SendToAll(friends, send, finished);
            else
                finished?.Invoke();
        }, _ => { });
    }
}
