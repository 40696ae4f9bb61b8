/*
 * Builds the friend list at start-up and keeps it in step with the backend. InitializeManager
 * leads to Init, at once or at the first connection, and Init starts InitRoutine, which waits for
 * the vendor passes, the community pass and the opt-out clean-up. A vendor pass runs through
 * UpdateFriends, AddSocialFriendDetails, GetSocialFriendDetails, GetMissingFriendVantryDetails and
 * StoreRecords, and a vendor that logs in later takes the same path. The steps are chained by
 * callbacks and share friendCollection, client and friendsSyncer; the last two are null until Init
 * has run.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Accounts;
using Lumbrel.Social.Inbox;

namespace Lumbrel.Social.Friends;

/// <summary>
/// The player's friends: asks each logged-in vendor for its friends who play, registers them on the backend list
/// "friends", reads the list back per vendor (and the community friends), and loads each friend's public Common
/// record. Held in memory only; every run rebuilds the list.
/// </summary>
public class FriendManager : Manager, IFriendBook
{
    public const string ClassName = "FriendManager";
    public const string FriendsListId = "friends";
    /// <summary>
    /// Largest number of user ids put into one record request; GetMissingFriendVantryDetails cuts
    /// the list by it.
    /// </summary>
    public const int RecordGroupSize = 100;

    [Inject] private UserManager userManager = null!;
    [Inject] private SocialApiManager socialApiManager = null!;

    /// <summary>
    /// When false, the manager becomes ready with an empty list and neither reads the backend nor
    /// listens for a connection.
    /// </summary>
    public bool enableLoadData = true;
    /// <summary>
    /// A vendor missing from this table has no limit at all; int.MaxValue sets one that no real
    /// list reaches.
    /// </summary>
    public readonly Dictionary<VendorType, int> friendLimits = new() { [VendorType.anon] = int.MaxValue, [VendorType.fb] = int.MaxValue };
    public FriendInfoCollection friendCollection = new();
    private UserListsSyncer? friendsSyncer;
    private VantryCoreClient? client;
    /// <summary>
    /// Member ids added without an immediate backend write; created on first use and sent by
    /// SyncWaitingFriends.
    /// </summary>
    private List<string>? waitingFriends;

    /// <summary>
    /// Raised as soon as a friend is listed. On the vendor path the Common record is not loaded
    /// yet, so a listener that needs it waits for FriendDataLoaded.
    /// </summary>
    public event Action<FriendInfo>? FriendAdded;
    public event Action<FriendInfo>? FriendRemoved;
    public event Action<string>? FriendIdAdded;
    public event Action<string>? FriendIdRemoved;
    public event Action<VendorType>? FriendVendorAdded;
    public event Action<FriendInfo>? FriendDataLoaded;

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => [userManager, socialApiManager];

    protected override IEnumerator InitializeManager()
    {
        // The manager has to report ready here too, or whatever waits for it would go on waiting.
        if (!enableLoadData)
        {
            SetManagerReady();
            yield break;
        }
        if (userManager.OrreryStatus == OrreryStatus.Online)
        {
            Init();
            yield break;
        }
        // Offline the list is empty and ready; it fills at the first connection.
        userManager.OnVantryConnect += Init;
        SetManagerReady();
    }

    private void Init()
    {
        // Unsubscribing first makes this run once, however often the connection comes back. After
        // a direct call from InitializeManager there is nothing to remove, and the line does
        // nothing.
        userManager.OnVantryConnect -= Init;
        client = userManager.VantryClient;
        if (client == null)
        {
            SetState(ServiceState.Failed);
            return;
        }
        friendsSyncer = new UserListsSyncer(FriendsListId, client);
        // Vendors already active are taken up by InitRoutine; this event brings in those that log
        // in afterwards.
        socialApiManager.OnVendorLoggedIn += NewVendorLoggedIn;
        StartCoroutine(InitRoutine());
    }

    private IEnumerator InitRoutine()
    {
        // Requests still open. The callbacks below share this variable and lower it, and the wait
        // loop reads it once per frame.
        var pending = 0;
        foreach (var api in socialApiManager.GetSocialApis())
        {
            if (!api.IsActive)
                continue;
            // Counted before the request goes out, so an answer that comes back within the call
            // still finds its own count to take away.
            pending++;
            UpdateFriends(api, success =>
            {
                if (success)
                    pending--;
                else if (ServiceState == ServiceState.Initializing)
                    SetState(ServiceState.Failed);
            });
        }
        // Community friends need no vendor login.
        pending++;
        // Its callback runs whether or not the read succeeded, so a failed community read does not
        // fail the start.
        GetSocialFriendDetailsAlone(VendorType.anon, () => pending--);
        while (pending > 0 && ServiceState != ServiceState.Failed)
            yield return null;
        if (ServiceState == ServiceState.Failed)
            yield break;
        var cleaned = false;
        // This has to follow the wait above, because the opt-out flag is part of the Common
        // records loaded there.
        CleanUpOptOutUsers(() => cleaned = true);
        while (!cleaned)
            yield return null;
        // After an offline start the manager was already made ready in InitializeManager, so it is
        // not announced a second time.
        if (ServiceState != ServiceState.Ready)
            SetManagerReady();
    }

    /// <summary>The community list read and the records of its friends, for a start without any vendor login.</summary>
    private void GetSocialFriendDetailsAlone(VendorType vendor, Action done) =>
        GetSocialFriendDetails(vendor, null, () => GetMissingFriendVantryDetails(_ => done()));

    /// <summary>
    /// A vendor that hands back null instead of a list ends in completion(false); an empty list
    /// still goes through the whole pass.
    /// </summary>
    public void UpdateFriends(SocialApi api, Action<bool> completion) =>
        api.GetSocialFriends(friends => AddSocialFriendDetails(api.VendorType, friends, completion), SocialFriendType.Playing);

    public void NewVendorLoggedIn(SocialApi api) => UpdateFriends(api, _ => { });

    private void AddSocialFriendDetails(VendorType vendor, List<FriendSocialData>? friends, Action<bool> completion)
    {
        if (friends == null || friendsSyncer == null || client == null)
        {
            completion(false);
            return;
        }
        // The vendor ids are registered first, so that the list read that follows can return them
        // with their app user ids. The answer itself is not examined: the read goes ahead either
        // way.
        friendsSyncer.AddListAsync(vendor.ToCachedString(), friends.ConvertAll(friend => friend.Vendor.UniqueId), _ =>
        {
            // Both list reads are queued between startBatch and sendBatchAsync and travel
            // together. The records are asked for in the batch's own callback, which counts on
            // both lists having been merged by then.
            client.startBatch();
            GetSocialFriendDetails(vendor, friends, null);
            GetSocialFriendDetails(VendorType.anon, null, null);
            client.sendBatchAsync(() =>
            {
                // GetMissingFriendVantryDetails throws this exception itself when there is no
                // client; here it becomes a logged failure, so the caller still gets its
                // completion.
                try
                {
                    GetMissingFriendVantryDetails(completion);
                }
                catch (NullReferenceException error)
                {
                    LogManager.sendLogErrorEvent("GetFriendVantryDetails error. Check Details!", LogPriority.HIGH, ClassName, nameof(AddSocialFriendDetails),
                        new Dictionary<string, object> { ["exception"] = error.Message });
                    completion(false);
                }
            }, _ => completion(false));
        });
    }

    /// <summary>
    /// With friends given, entries are matched against them; with null, every well-formed entry is
    /// taken. The done callback runs after success and after an error alike, so a caller counting
    /// on it is not left waiting.
    /// </summary>
    private void GetSocialFriendDetails(VendorType vendor, List<FriendSocialData>? friends, Action? done)
    {
        friendsSyncer!.GetListAsync(vendor.ToCachedString(), map =>
        {
            AddFriendSocialData(map, friends);
            // Listeners hear this after the merge but before done, which is where the community
            // pass asks for the new friends' records.
            FriendVendorAdded?.Invoke(vendor);
            done?.Invoke();
        }, error =>
        {
            // These two codes go unlogged; done still runs for them.
            if (error.ErrorCode is not (597 or 599))
                LogManager.sendLogErrorEvent("Cannot load social friend details", LogPriority.LOW, ClassName, nameof(GetSocialFriendDetails), ExceptionLogExtension.GetExtra(error));
            done?.Invoke();
        });
    }

    private void AddFriendSocialData(Dictionary<string, string> map, List<FriendSocialData>? friends)
    {
        foreach (var (key, appUserId) in map)
        {
            // The try sits inside the loop, so an entry that fails with one of the caught
            // exceptions is logged and the rest are still added.
            try
            {
                // A key holds the vendor's user id and the vendor name: "12345.fb" gives id 12345
                // and type fb. A key without exactly one dot is skipped.
                var parts = key.Split('.');
                if (parts.Length != 2)
                    continue;
                // Case is ignored, so "FB" and "fb" are the same vendor; a name that does not
                // parse gives the enum value 0.
                var type = Enum.TryParse<VendorType>(parts[1], true, out var parsed) ? parsed : 0;
                if (friends != null)
                {
                    // Type and id must both match, since two vendors could use the same id. An
                    // entry without a match is left out.
                    var social = friends.Find(friend => friend.Vendor.Type == type && friend.Vendor.UniqueId == parts[0]);
                    if (social != null)
                        AddFriend(appUserId, null, social, FriendState.ActiveFriend, true);
                }
                else
                {
                    AddFriend(appUserId, null, new FriendSocialData(new FriendVendor(type, parts[0])), FriendState.ActiveFriend, true);
                }
            }
            catch (Exception error) when (error is ArgumentException or InvalidOperationException)
            {
                LogManager.sendLogErrorEvent("Cannot add friend social details", LogPriority.HIGH, ClassName, nameof(AddFriendSocialData),
                    new Dictionary<string, object> { ["friendVendorId"] = key, ["friendAppId"] = appUserId, ["exception"] = error.Message });
            }
        }
    }

    public void AddFriend(string appUserId, VantryCommonData? common, FriendSocialData? social, FriendState state, bool immediate) =>
        AddFriend(new FriendInfo(appUserId, common, social) { State = state }, immediate);

    public void AddFriend(FriendInfo friend, bool immediate)
    {
        // For a friend already listed, only the social data is merged in. Its state and Common
        // record stay as they are, no event is raised and nothing is sent, so repeated passes over
        // the same list do no harm.
        if (friendCollection.GetFriend(friend.Id) is { } listed)
        {
            foreach (var social in friend.SocialDataList)
                listed.AddSocialData(social);
            return;
        }
        friend.BeginingTime = Timestamp.GetServerDateTime();
        friendCollection.AddFriend(friend);
        FriendAdded?.Invoke(friend);
        FriendIdAdded?.Invoke(friend.Id);
        // The backend takes the part of the id before the first dot: "abc.x" is sent as "abc", and
        // an id without a dot is sent whole. The local list keeps the full id.
        var dot = friend.Id.IndexOf('.');
        var memberId = dot < 0 ? friend.Id : friend.Id[..dot];
        if (immediate)
        {
            friendsSyncer?.AddListMemberByIdAsync(memberId, _ => { });
            Save();
        }
        else
        {
            // The id stays here until the next Save or SyncWaitingFriends.
            AddWaitingFriend(memberId);
        }
    }

    public void AddWaitingFriend(string memberId) => (waitingFriends ??= new List<string>()).Add(memberId);

    public void SyncWaitingFriends(Action completion)
    {
        // With nothing waiting or no syncer yet, completion runs at once, so callers can chain on
        // it without checking first.
        if (waitingFriends is not { Count: > 0 } || friendsSyncer == null)
        {
            completion();
            return;
        }
        // The request gets its own copy of the ids, so one queued while it is under way does not
        // change it. Completion runs whatever the answer is.
        friendsSyncer.AddListMemberByIdAsync(new List<string>(waitingFriends), _ => completion());
    }

    public override void Save()
    {
        // Calls made during start-up do nothing here; waiting ids remain queued until a later
        // call.
        if (IsReady())
            SyncWaitingFriends(() => { });
    }

    private void GetMissingFriendVantryDetails(Action<bool> completion)
    {
        if (client == null)
            throw new NullReferenceException("_dProvider is null");
        // ToList fixes the groups now. StoreRecords changes IsCommonLoaded as answers arrive, and
        // a lazy query would give other groups when read again. With 250 missing friends the
        // groups hold 100, 100 and 50 ids.
        var groups = friendCollection.Friends.Where(friend => !friend.IsCommonLoaded).Select(friend => friend.Id).Chunk(RecordGroupSize).ToList();
        if (groups.Count == 0)
        {
            completion(true);
            return;
        }
        // Completion must run once. A single group reports from its own answer; several groups go
        // out as one batch, whose callback reports, with failed remembering whether any group went
        // wrong.
        var batched = groups.Count > 1;
        var failed = false;
        if (batched)
            client.startBatch();
        foreach (var group in groups)
        {
            client.DataApi.GetUsersDataAsync(client.config.AppId, VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, string.Join(",", group), null, records =>
            {
                StoreRecords(records);
                if (!batched)
                    completion(true);
            }, _ =>
            {
                failed = true;
                if (!batched)
                    completion(false);
            });
        }
        if (batched)
            client.sendBatchAsync(() => completion(!failed), _ => completion(false));
    }

    private void StoreRecords(Dictionary<string, JsonNode?> records)
    {
        foreach (var (appUserId, record) in records)
        {
            // Records for people no longer listed, and null records, are passed over. Such a
            // friend is not marked as loaded here, so a later pass can ask again.
            if (friendCollection.GetFriend(appUserId) is not { } friend || record == null)
                continue;
            friend.CommonData = VantryUtils.parse<VantryCommonData>(record);
            // Set after the parse and before the event, so listeners find the record in place.
            friend.IsCommonLoaded = true;
            try
            {
                FriendDataLoaded?.Invoke(friend);
            }
            catch (Exception)
            {
                // A listener's failure must not keep the other friends' records back.
            }
        }
    }

    private void CleanUpOptOutUsers(Action completion)
    {
        // A friend without a loaded record is kept, because its opt-out flag is not known yet.
        var optedOut = friendCollection.Friends.Where(friend => friend.IsCommonLoaded && friend.CommonData.OptOut != 0).Select(friend => friend.Id).ToList();
        if (optedOut.Count == 0)
        {
            completion();
            return;
        }
        RemoveFriend(optedOut, completion);
    }

    /// <summary>
    /// The backend is asked first and the local entries go when it answers, whatever the answer.
    /// The list is read again in that callback, so the caller must not change it meanwhile. Without
    /// a syncer nothing is removed, yet completion still runs.
    /// </summary>
    public void RemoveFriend(List<string> appUserIds, Action? completion)
    {
        if (friendsSyncer == null)
        {
            completion?.Invoke();
            return;
        }
        friendsSyncer.DeleteListAsync(appUserIds, _ =>
        {
            foreach (var id in appUserIds)
                RemoveFriendInfo(id);
            completion?.Invoke();
        });
    }

    public void RemoveFriend(string appUserId, Action? completion) => RemoveFriend([appUserId], completion);

    public void RemoveFriend(FriendInfo friend, Action? completion) => RemoveFriend(friend.Id, completion);

    /// <summary>
    /// Changes the local list alone and sends nothing. Listeners are told after the removal, so
    /// IsFriend already gives false for this id when they hear of it.
    /// </summary>
    public void RemoveFriendInfo(string appUserId)
    {
        if (friendCollection.RemoveFriend(appUserId, out var friend))
        {
            LogManager.LogAction(CrvLogReason.FRIEND_REMOVE_COMPLETE, friend!.GetIntId());
            FriendRemoved?.Invoke(friend);
            FriendIdRemoved?.Invoke(friend.Id);
            return;
        }
        LogManager.sendLogErrorEvent("Friend not found", LogPriority.HIGH, ClassName, nameof(RemoveFriendInfo), new Dictionary<string, object> { ["friendPlayerId"] = appUserId });
    }

    public bool IsFriend(string? appUserId) => friendCollection.HasFriend(appUserId);

    public FriendInfo? GetFriend(string? appUserId) => friendCollection.GetFriend(appUserId);

    public List<FriendInfo> GetAllFriends() => friendCollection.Friends;

    public int Count(List<string>? exclude = null) => friendCollection.GetFriendCount(exclude);

    /// <summary>
    /// The limit counts as reached at equality: with a limit of 50, the 50th friend makes this
    /// true. Ids in exclude are handed to the count.
    /// </summary>
    public bool IsFriendLimitReached(VendorType vendor, List<string>? exclude) =>
        friendLimits.TryGetValue(vendor, out var limit) && friendCollection.GetFriendCount(vendor, exclude) >= limit;

    /// <summary>
    /// A subscriber may implement one interface, both or neither. Each call adds its handlers
    /// again, so pair it with one RemoveDelegate for the same object.
    /// </summary>
    public void AddDelegate(object subscriber)
    {
        if (subscriber is IFriendSubscriber friends)
        {
            FriendAdded += friends.FriendAdded;
            FriendRemoved += friends.FriendRemoved;
        }
        if (subscriber is IFriendVendorSubscriber vendors)
            FriendVendorAdded += vendors.FriendVendorAdded;
    }

    public void RemoveDelegate(object subscriber)
    {
        if (subscriber is IFriendSubscriber friends)
        {
            FriendAdded -= friends.FriendAdded;
            FriendRemoved -= friends.FriendRemoved;
        }
        if (subscriber is IFriendVendorSubscriber vendors)
            FriendVendorAdded -= vendors.FriendVendorAdded;
    }

    public override void Dispose()
    {
        base.Dispose();
        // Either manager may already have been torn down at this point, so each is checked before
        // its event is touched.
        if (IsAlive(socialApiManager))
            socialApiManager.OnVendorLoggedIn -= NewVendorLoggedIn;
        if (IsAlive(userManager))
            userManager.OnVantryConnect -= Init;
    }
}
