/*
 * Holds the player's clan state in memory and carries membership operations to the backend through
 * ClanHelper. Startup runs from InitializeManager to InnerInit, which reads the active clan and
 * then its members or the player's own requests; FinishInit then marks the service ready and
 * listens to the inbox. Most operations check locally first, then call the backend, update the
 * cached state and run the callback; joins, leaves and updates are also announced by signals. A
 * null clanData means no clan is known, and the permission checks rest on myMemberInfo, so both
 * must be current before an operation.
 */
using System.Collections;
using Lumbrel.Backend.ClanService;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Connection;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Clans.Chat;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.Telemetry;
using WireMember = Lumbrel.Backend.ClanService.ClanMember;

namespace Lumbrel.Clans.Services;

/// <summary>
/// The player's clan: the active clan, the player's own member record, the members with their common records and
/// both join-request lists, fetched from the backend and cached for 10 seconds. Every membership operation goes to
/// the backend, which holds the rules; the checks made here first only spare a call that would be refused. Clan
/// notes the server puts in the inbox (kicks, promotions, acceptances) refresh the clan and announce the change.
/// </summary>
public class ClanManager : Manager, IMessageSubscriber, IClanStatusSource
{
    public const int MaxJoinRequestCount = 5;
    /// <summary>
    /// Seconds on the server clock, used only by calls that allow the cache. A list read at second
    /// 1000 is served until 1009; at 1010 its age is 10, no longer below the limit, and it is
    /// fetched again.
    /// </summary>
    public const int CacheDuration = 10;
    public const string IsClanServiceActiveKey = "IsClanServiceActive";
    public const string CommonSchema = "Common";

    [Inject] private UserManager userManager = null!;
    [Inject] private DataManager dataManager = null!;
    [Inject] private ConnectionManager connectionManager = null!;
    [Inject] private IInbox messageManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private IMemberAccessController memberAccessController = null!;
    [Inject] private IClanJoinController clanJoinController = null!;

    /// <summary>
    /// One list refilled in place, so whoever holds CachedMyClanMembers sees the next fetch's
    /// members in it.
    /// </summary>
    private readonly List<ClanMember> clanMembers = new();
    /// <summary>
    /// A member fetch adds and overwrites entries but removes none, so the name of someone who has
    /// left can still be found.
    /// </summary>
    private readonly Dictionary<string, VantryCommonData> idClanMemberCommonDataDictionary = new(StringComparer.Ordinal);
    private List<ClanJoinRequest> joinRequestsOfClan = new();
    private List<ClanJoinRequest> joinRequestsOfUser = new();
    /// <summary>
    /// Null until InnerInit first runs online; the methods read that as having no connection.
    /// </summary>
    private ClanHelper? clanHelper;
    private ClanData? clanData;
    private ClanMember? myMemberInfo;
    /// <summary>
    /// Set while a read of the clan's requests is under way, so a second caller waits for it
    /// instead of sending the same read alongside.
    /// </summary>
    private bool isClanJoinRequestSyncStarted;
    private bool isMyClanJoinRequestSyncStarted;
    /// <summary>
    /// Server second of the last successful read; it starts at 0, so the first call fetches even
    /// when the cache is allowed.
    /// </summary>
    private long lastClanJoinRequestsCheck;
    private long lastMyClanJoinRequestsCheck;
    private long lastMyClanMemberCheck;
    private bool subscribed;
    private readonly RetryBackoff initRetry = new();
    private bool isRetryingInit;
    private bool isSignedOut;
    private bool listensForSignOut;

    /// <summary>
    /// True after a start without connection. IsReady then already answers true, so nobody waits
    /// for the network, while IsOnline and IsClanStatusKnown stay false until FinishInit clears it.
    /// </summary>
    public bool IsOfflineReady { get; private set; }

    public ClanData? CachedClanData => clanData;

    public List<ClanJoinRequest> CachedClanJoinRequests => joinRequestsOfClan;

    public List<ClanJoinRequest> CachedUserClanJoinRequests => joinRequestsOfUser;

    public List<ClanMember> CachedMyClanMembers => clanMembers;

    public Dictionary<string, VantryCommonData> CachedMyClanMemberCommonData => idClanMemberCommonDataDictionary;

    /// <summary>
    /// Gives -1 without a clan, so code that needs the id of a clan being left must read it before
    /// clanData is cleared.
    /// </summary>
    public int ActiveClanID => clanData?.Id ?? -1;

    /// <summary>The player's backend user id.</summary>
    public string MyUserId => userManager.VantryClient?.appuid ?? string.Empty;

    protected override bool IsUseAssetLoader => false;

    public bool HasClan() => clanData != null;

    public override bool IsReady() => base.IsReady() || IsOfflineReady;

    /// <summary>
    /// Tells "has no clan" from "not read yet": after an offline start HasClan is false and IsReady
    /// is true, though the backend has not been asked.
    /// </summary>
    public bool IsClanStatusKnown => IsReady() && !IsOfflineReady;

    /// <summary>The per-user server setting; anything but a case-blind "false" keeps the service on.</summary>
    public bool IsEnabledInVantry() =>
        !string.Equals(userManager.getSettings(IsClanServiceActiveKey, "true"), "false", StringComparison.OrdinalIgnoreCase);

    public bool IsOnline() =>
        userManager.OrreryStatus == OrreryStatus.Online && connectionManager.InternetStatus == InternetReachability.Internet && !IsOfflineReady;

    public bool IsOwnerOfActiveClan() => myMemberInfo?.Type == ClanMemberType.Owner;

    /// <summary>
    /// Compares ids because every fetch wraps the clan in a new object.
    /// </summary>
    public bool IsMyClan(ClanData? other) => clanData != null && other != null && clanData.Id == other.Id;

    public ClanData? GetActiveClanInfo() => clanData;

    public ClanMember? GetActiveClanMemberInfo()
    {
        // The common record is attached anew on each call, so the caller gets the player's data as
        // it stands now and not as it stood when the member was fetched.
        if (myMemberInfo != null)
            myMemberInfo.CommonData = MyCommon;
        return myMemberInfo;
    }

    public string GetClanMemberName(string userId, string defaultText) =>
        idClanMemberCommonDataDictionary.TryGetValue(userId, out var common) && !string.IsNullOrEmpty(common.Name) ? common.Name! : defaultText;

    /// <summary>Whether the user is in the member list as last fetched.</summary>
    public bool IsMember(string? userId) => userId != null && clanMembers.Exists(member => member.UserId == userId);

    private VantryCommonData? MyCommon => dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON);

    private static long Now => Timestamp.GetServerTimeInSeconds();

    protected override List<Lumbrel.Framework.Core.IService?>? GetDependencies() => [userManager, dataManager, connectionManager, messageManager];

    protected override IEnumerator InitializeManager()
    {
        // Switched off, the service stops before it makes a helper or registers a handler, so
        // later fetches end in their no-connection or empty answer.
        if (!IsEnabledInVantry())
        {
            SetState(ServiceState.Disabled);
            yield break;
        }
        // Board-only containers declare no player signals; they sign nobody out.
        if (signalBus.IsSignalDeclared<PlayerChangedSignal>())
        {
            signalBus.Subscribe<PlayerChangedSignal>(OnPlayerChanged);
            // Remembered so that Dispose unsubscribes only where a subscription was made.
            listensForSignOut = true;
        }
        if (userManager.OrreryStatus == OrreryStatus.Online)
            InnerInit();
        else
        {
            // Dependents may go on without a clan; the first connect runs InnerInit and completes
            // the start.
            IsOfflineReady = true;
            userManager.OnVantryConnect += InnerInit;
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        // On shutdown the user manager may be gone before this service, so its event is touched
        // only while it is alive.
        if (IsAlive(userManager))
            userManager.OnVantryConnect -= InnerInit;
        if (listensForSignOut)
            signalBus.Unsubscribe<PlayerChangedSignal>(OnPlayerChanged);
        listensForSignOut = false;
        CancelSubscription();
    }

    /// <summary>
    /// Reads the active clan, then the members if there is one, else the player's own requests. The
    /// member read matters for more than the list: it sets myMemberInfo, without which each
    /// permission check refuses. A failed clan or member read leads to RetryInit, while the request
    /// read calls back with an empty list on failure and lets the start finish.
    /// </summary>
    private void InnerInit()
    {
        // Detached first, so a later reconnect does not run the whole start again; removing a
        // handler that is not registered does nothing.
        userManager.OnVantryConnect -= InnerInit;
        if (!IsEnabledInVantry())
        {
            IsOfflineReady = false;
            SetState(ServiceState.Disabled);
            return;
        }
        clanHelper = new ClanHelper(userManager.VantryClient!);
        GetActiveClanInfo(clan =>
        {
            if (clan != null)
                GetMyClanMembers(false, _ => FinishInit(), _ => RetryInit());
            else
                GetMyClanJoinRequests(_ => FinishInit(), false);
        }, _ => RetryInit());
    }

    private void FinishInit()
    {
        // The wait starts small again if the reads should ever have to be retried.
        initRetry.Reset();
        IsOfflineReady = false;
        // The service is marked ready once only, however often the start sequence completes.
        if (ServiceState != ServiceState.Ready)
            SetManagerReady();
        Subscribe();
    }

    // A failed read is tried again after a growing wait, only while online; a sign-out ends the tries.
    private void RetryInit()
    {
        // One wait at a time: a failure that arrives while a retry is pending adds no second one.
        if (isRetryingInit || isSignedOut || IsDestroyed)
            return;
        isRetryingInit = true;
        StartCoroutine(RetryInitLater());
    }

    private IEnumerator RetryInitLater()
    {
        yield return new WaitForSecondsRealtime(initRetry.NextDelaySeconds());
        isRetryingInit = false;
        if (isSignedOut)
            yield break;
        // Removing before adding keeps the handler registered at most once. Offline, the next
        // connect makes the try instead of another timed wait.
        userManager.OnVantryConnect -= InnerInit;
        if (userManager.OrreryStatus == OrreryStatus.Online)
            InnerInit();
        else
            userManager.OnVantryConnect += InnerInit;
    }

    private void OnPlayerChanged()
    {
        // Nothing in this class sets it back, so retries stay off for the rest of this manager's
        // life.
        isSignedOut = true;
        userManager.OnVantryConnect -= InnerInit;
    }

    // Fetches

    public void GetActiveClanInfo(Action<ClanData?> callback, Action<ApiException>? error = null)
    {
        if (clanHelper == null)
        {
            error?.Invoke(ClanApiResponses.NoConnection());
            return;
        }
        clanHelper.GetActiveClan(clan =>
        {
            // An answer without a positive id means the player has no clan and clears the cached
            // one. No signal is fired here: callers announce the change once they know what caused
            // it. A failed read leaves the cached clan as it was.
            clanData = clan is { id: > 0 } ? new ClanData(clan) : null;
            callback(clanData);
        }, error ?? (_ => { }));
    }

    public void GetClanInfo(string clanId, Action<ClanData> callback, Action<ApiException> error)
    {
        // Reads any clan by id and leaves the player's own cached clan untouched.
        if (clanHelper == null)
        {
            error(ClanApiResponses.NoConnection());
            return;
        }
        clanHelper.GetClan(clanId, clan => callback(new ClanData(clan)), error);
    }

    /// <summary>Clans matching the filters, in the backend's order; any failure gives an empty list.</summary>
    public void SearchClans(List<ClanFilterItem>? filters, OrderMethod? order, Dictionary<string, object?>? requirements, bool random, Action<List<ClanData>> callback)
    {
        if (clanHelper == null)
        {
            callback(new List<ClanData>());
            return;
        }
        // An answer without items and a failure both arrive as an empty list, so the caller cannot
        // tell them apart.
        clanHelper.GetClans(filters, order, random, requirements, 0, 0,
            answer => callback(answer.items?.ConvertAll(clan => new ClanData(clan)) ?? new List<ClanData>()),
            _ => callback(new List<ClanData>()));
    }

    /// <summary>The clan's last league seasons, newest first; a failure goes to the error callback.</summary>
    public void GetLeagueHistory(int limit, Action<List<Lumbrel.Backend.ClanService.ClanLeague>> callback, Action<ApiException> error)
    {
        if (clanHelper == null || clanData == null)
        {
            // A missing helper is reported first, since without a connection it is not known
            // whether the player has a clan.
            error(clanHelper == null ? ClanApiResponses.NoConnection() : ClanApiResponses.NotMember());
            return;
        }
        clanHelper.GetClanLeagueHistory(Id(clanData.Id), null, limit, answer => callback(answer.items ?? new List<Lumbrel.Backend.ClanService.ClanLeague>()), error);
    }

    /// <summary>The clan's last league seasons, newest first; a failure is only logged, the callback does not run.</summary>
    public void GetLeagueHistory(int limit, Action<List<Lumbrel.Backend.ClanService.ClanLeague>> callback)
    {
        if (clanHelper == null || clanData == null)
            return;
        clanHelper.GetClanLeagueHistory(Id(clanData.Id), null, limit, answer => callback(answer.items ?? new List<Lumbrel.Backend.ClanService.ClanLeague>()),
            exception => LogManager.sendLogWarningEvent("League history not read: " + exception.Message, LogPriority.NORMAL, nameof(ClanManager), nameof(GetLeagueHistory)));
    }

    /// <summary>Clans of several filter groups, each giving its count; any failure gives an empty list.</summary>
    public void SearchClansWithMultiFilter(List<ClanFilterListItem> filters, OrderMethod? order, Dictionary<string, object?>? requirements, Action<List<ClanData>> callback)
    {
        if (clanHelper == null)
        {
            callback(new List<ClanData>());
            return;
        }
        clanHelper.GetClansWithMultiSearch(filters, order, requirements,
            answer => callback(answer.items?.ConvertAll(clan => new ClanData(clan)) ?? new List<ClanData>()),
            _ => callback(new List<ClanData>()));
    }

    /// <summary>
    /// Works for any clan and fills no cache; GetMyClanMembers builds the player's own list on top
    /// of it.
    /// </summary>
    public void GetClanMembers(int clanId, Action<List<ClanMember>>? callback, Action<ApiException> error)
    {
        if (clanHelper == null)
        {
            error(ClanApiResponses.NoConnection());
            return;
        }
        clanHelper.GetClanMembers(Id(clanId), CommonSchema, answer =>
        {
            // Without a callback the whole answer is dropped, the data signals included.
            if (callback == null)
                return;
            var members = new List<ClanMember>();
            foreach (var item in answer.items ?? [])
            {
                if (item.member == null)
                    continue;
                var member = new ClanMember(item.member, ClanMember.ReadCommon(item.data));
                members.Add(member);
                signalBus.TryFire(new ClanMemberDataUpdateSignal(member.UserId ?? string.Empty, member.CommonData));
            }
            callback(members);
        }, error);
    }

    public void GetMyClanMembers(bool useCache, Action<List<ClanMember>> callback, Action<ApiException>? error = null)
    {
        // Callers that have just changed the membership pass false, because a list up to 10
        // seconds old would not show the change.
        if (useCache && Now - lastMyClanMemberCheck < CacheDuration)
        {
            callback(clanMembers);
            return;
        }
        GetClanMembers(ActiveClanID, members =>
        {
            clanMembers.Clear();
            clanMembers.AddRange(members);
            foreach (var member in members)
            {
                // Keeps the player's own type in step with the list; the permission checks read it
                // from myMemberInfo.
                if (member.UserId == MyUserId)
                    SetMyMemberInfo(member);
                if (member.UserId is { } id && member.CommonData is { } common)
                    idClanMemberCommonDataDictionary[id] = common;
                // Fired after the member's entry is stored, so a listener that looks up the name
                // by id finds the new one.
                signalBus.TryFire(new ClanMemberDataUpdateSignal(member.UserId ?? string.Empty, member.CommonData));
            }
            // Stamped only after a successful read, so a failed one never makes old data look
            // fresh.
            lastMyClanMemberCheck = Now;
            callback(clanMembers);
        }, exception => error?.Invoke(exception));
    }

    // Membership

    public void CreateClan(string name, string description, ClanJoinMethods joinMethod, string country, string language, string emblem,
        Dictionary<string, int>? requirements, Action<ClanData?> callback, Action<ApiException>? error = null)
    {
        if (!clanJoinController.CanICreate())
        {
            error?.Invoke(ClanApiResponses.TooManyClanChanges());
            return;
        }
        if (!Connected(error))
            return;
        clanHelper!.CreateClan(name, description, joinMethod, country, language, emblem, requirements, clan =>
        {
            // Must be set before the member read, which asks for ActiveClanID.
            clanData = new ClanData(clan);
            // Both outcomes end in Joined: the clan already exists on the backend, so a failed
            // member read must not look like a failed creation.
            GetMyClanMembers(false, _ => Joined(CrvLogReason.CLAN_CREATE, () => callback(clanData)), _ => Joined(CrvLogReason.CLAN_CREATE, () => callback(clanData)));
        }, exception => error?.Invoke(exception));
    }

    public void UpdateClan(ClanData clan, Action<ClanData?>? callback, Action<ApiException> error) => UpdateClan(clan.Id, clan.ToClanRequest(), callback, error);

    public void UpdateClan(int clanId, ClanUpdate request, Action<ClanData?>? callback, Action<ApiException> error)
    {
        // Only the active clan can be edited, and only by a member type the access rule allows; a
        // wrong id, no clan, no member record or a low type all give the same refusal.
        if (clanData == null || clanData.Id != clanId || myMemberInfo == null || !memberAccessController.CanIEditClanInfo(myMemberInfo.Type))
        {
            error(ClanApiResponses.Forbidden(nameof(UpdateClan)));
            return;
        }
        if (!Connected(error))
            return;
        clanHelper!.UpdateClan(Id(clanData.Id), request, clan =>
        {
            // The backend's answer replaces the cached clan, so the cache shows what was stored
            // and not what was asked for; listeners hear of it before the caller does.
            clanData = new ClanData(clan);
            signalBus.TryFire(new ClanUpdateSignal(clanData));
            callback?.Invoke(clanData);
        }, error);
    }

    /// <summary>Joins an open clan; when the active clan cannot be read back afterwards the failure reaches the caller.</summary>
    public void JoinAClan(int clanId, Action<ClanMember?> callback, Action<ApiException> error)
    {
        // ClanJoinController counts entries from the ClanJoinSignal that Joined fires. After ten
        // in one day, 10 < 10 is false, and the eleventh try ends here with "too-many-clan-change"
        // and no backend call.
        if (!clanJoinController.CanIJoin())
        {
            error(ClanApiResponses.TooManyClanChanges());
            return;
        }
        if (!Connected(error))
            return;
        clanHelper!.JoinAClan(Id(clanId), member =>
        {
            // Taken from the join's own answer, so the callback has a member record even if the
            // member list cannot be read afterwards.
            SetMyMemberInfo(new ClanMember(member));
            // The order is fixed: the active clan comes first, because the member read uses its
            // id. Once the clan is known, a failed member read still counts as joined.
            GetActiveClanInfo(_ => GetMyClanMembers(false, _ => Joined(CrvLogReason.CLAN_JOIN, () => callback(myMemberInfo)), _ => Joined(CrvLogReason.CLAN_JOIN, () => callback(myMemberInfo))), error);
        }, error);
    }

    /// <summary>Accepts a user who asked to join.</summary>
    public void AddMember(string userId, string acceptText, Action<ClanMember?> callback, Action<ApiException> error)
    {
        if (myMemberInfo == null || !memberAccessController.CanIAcceptMember(myMemberInfo.Type))
        {
            error(ClanApiResponses.Forbidden(nameof(AddMember)));
            return;
        }
        if (!Connected(error))
            return;
        // The request list is read again past the cache, so the accepted request does not linger
        // in it. That read calls back on failure too, so the caller hears of the acceptance either
        // way; an answer without a user id gives null.
        clanHelper!.AddClanMember(Id(ActiveClanID), userId, member =>
            GetClanJoinRequests(_ => callback(member.userId == null ? null : new ClanMember(member)), false), error);
    }

    public void RemoveMember(string userId, string kickText, Action callback, Action<ApiException> error)
    {
        // The target is checked before the connection, and whichever check fails has already
        // reported its error, so the method only returns.
        if (!CheckTarget(userId, nameof(RemoveMember), (own, target) => memberAccessController.CanIKickMember(own, target), error) || !Connected(error))
            return;
        clanHelper!.RemoveClanMember(Id(ActiveClanID), userId, _ =>
        {
            // Removed from the cached list at once, so a screen rebuilt from the cache in the
            // callback no longer shows the member.
            clanMembers.RemoveAll(member => member.UserId == userId);
            callback();
            LogManager.LogAction(CrvLogReason.CLAN_KICK, ActiveClanID, new Dictionary<string, object> { ["kickedUserId"] = userId });
        }, error);
    }

    public void UpdateClanMemberType(string userId, string text, ClanMemberType type, Action<ClanMember?> callback, Action<ApiException> error)
    {
        if (!CheckTarget(userId, nameof(UpdateClanMemberType), (own, target) => memberAccessController.CanIEditMember(own, target), error) || !Connected(error))
            return;
        clanHelper!.UpdateClanMemberType(Id(ActiveClanID), userId, (int)type, member =>
        {
            // The new record reaches the caller only through the callback; the cached list keeps
            // its entry until the next member read.
            callback(member.userId == null ? null : new ClanMember(member));
            LogManager.LogAction(CrvLogReason.CLAN_PROMOTE, ActiveClanID, new Dictionary<string, object> { ["promotedUserId"] = userId, ["promotedType"] = (int)type });
        }, error);
    }

    /// <summary>Sets a member's phase number in the active clan; the server lets a member set only its own.</summary>
    public void UpdateClanMemberPhase(string userId, string text, int phase, Action<ClanMember?>? callback, Action<ApiException> error)
    {
        if (!Connected(error))
            return;
        clanHelper!.UpdateClanMemberPhase(Id(ActiveClanID), userId, phase, member => callback?.Invoke(member.userId == null ? null : new ClanMember(member)), error);
    }

    public void LeaveClan(Action callback, Action<ApiException> error)
    {
        if (!Connected(error))
            return;
        // Leaving is the removal of oneself. CheckTarget is not used, since it refuses the
        // player's own id.
        clanHelper!.RemoveClanMember(Id(ActiveClanID), MyUserId, _ =>
        {
            // Logged before the clan is cleared; afterwards ActiveClanID would give -1.
            LogManager.LogAction(CrvLogReason.CLAN_LEAVE, ActiveClanID);
            clanData = null;
            // The request read calls back whether it succeeds or fails, so the caller and then the
            // leave signal follow in both cases.
            GetMyClanJoinRequests(_ =>
            {
                callback();
                signalBus.TryFire(new ClanLeaveSignal());
            }, false);
        }, error);
    }

    public void UpdateMyMemberInfo(Action<ClanMember> callback, Action<ApiException> error)
    {
        if (clanData == null)
        {
            myMemberInfo = null;
            error(ClanApiResponses.NotMember());
            return;
        }
        if (!Connected(error))
            return;
        clanHelper!.GetClanMember(Id(clanData.Id), MyUserId, member =>
        {
            SetMyMemberInfo(new ClanMember(member));
            callback(myMemberInfo!);
        }, exception =>
        {
            // This code is how the client learns that it was removed elsewhere. Clan and member
            // record are cleared before the signal, so listeners already see HasClan as false; the
            // clanData test keeps a leave handled while the call was running from being announced
            // twice.
            if (exception.ErrorData?.code == "member-not-found" && clanData != null)
            {
                clanData = null;
                myMemberInfo = null;
                signalBus.TryFire(new ClanLeaveSignal());
            }
            error(exception);
        });
    }

    public void SetMyMemberInfo(ClanMember member)
    {
        // The player's common record comes from local data, replacing whatever the fetched member
        // carried.
        member.CommonData = MyCommon;
        myMemberInfo = member;
    }

    // Join requests

    public void GetClanJoinRequests(Action<List<ClanJoinRequest>>? callback, bool useCache)
    {
        // Only a member type that may accept members reads this list; the others get a new empty
        // list, never the cached one.
        if (myMemberInfo == null || !memberAccessController.CanIAcceptMember(myMemberInfo.Type) || clanHelper == null)
        {
            isClanJoinRequestSyncStarted = false;
            callback?.Invoke(new List<ClanJoinRequest>());
            return;
        }
        if (useCache && Now - lastClanJoinRequestsCheck < CacheDuration)
        {
            callback?.Invoke(joinRequestsOfClan);
            return;
        }
        if (isClanJoinRequestSyncStarted)
        {
            // Waits for the running read and then repeats the whole call with the same arguments.
            // A caller that allows the cache is then served from the fresh list; one that does not
            // sends its own read.
            StartCoroutine(AfterSync(() => isClanJoinRequestSyncStarted, () => GetClanJoinRequests(callback, useCache)));
            return;
        }
        // Both the success and the failure handler must reset this, or later callers would wait in
        // AfterSync without end.
        isClanJoinRequestSyncStarted = true;
        clanHelper.GetClanJoinRequests(Id(ActiveClanID), CommonSchema, null, null, null, answer =>
        {
            isClanJoinRequestSyncStarted = false;
            // Entries without a request are left out. A new list is built each time, so a list
            // handed out earlier keeps its contents.
            joinRequestsOfClan = (answer.items ?? []).Where(item => item.request != null)
                .Select(item => new ClanJoinRequest(item.request!, ClanMember.ReadCommon(item.data))).ToList();
            lastClanJoinRequestsCheck = Now;
            callback?.Invoke(joinRequestsOfClan);
        }, _ =>
        {
            isClanJoinRequestSyncStarted = false;
            // A failure gives this caller an empty list but leaves the cached list and its time
            // unchanged.
            callback?.Invoke(new List<ClanJoinRequest>());
        });
    }

    public void GetMyClanJoinRequests(Action<List<ClanJoinRequest>>? callback, bool useCache)
    {
        if (clanHelper == null)
        {
            callback?.Invoke(new List<ClanJoinRequest>());
            return;
        }
        if (useCache && Now - lastMyClanJoinRequestsCheck < CacheDuration)
        {
            callback?.Invoke(joinRequestsOfUser);
            return;
        }
        if (isMyClanJoinRequestSyncStarted)
        {
            // Follows the same waiting rule as the clan's requests, with a flag of its own, so the
            // two lists never hold each other up.
            StartCoroutine(AfterSync(() => isMyClanJoinRequestSyncStarted, () => GetMyClanJoinRequests(callback, useCache)));
            return;
        }
        isMyClanJoinRequestSyncStarted = true;
        clanHelper.GetUserClanJoinRequests(true, answer =>
        {
            isMyClanJoinRequestSyncStarted = false;
            // Here the attached data describes the target clan and not the asker, so the common
            // record is null.
            joinRequestsOfUser = (answer.items ?? []).Where(item => item.request != null)
                .Select(item => new ClanJoinRequest(item.request!, null, ReadClan(item.data))).ToList();
            lastMyClanJoinRequestsCheck = Now;
            callback?.Invoke(joinRequestsOfUser);
        }, _ =>
        {
            isMyClanJoinRequestSyncStarted = false;
            callback?.Invoke(new List<ClanJoinRequest>());
        });
    }

    /// <summary>Asks to join a clan; at the limit of open requests the oldest is cancelled first.</summary>
    public void SendClanJoinRequest(int clanId, Action<ClanJoinRequest>? callback, Action<ApiException>? error = null)
    {
        if (!clanJoinController.CanISendJoinRequest())
        {
            error?.Invoke(ClanApiResponses.TooManyClanChanges());
            return;
        }
        if (!Connected(error))
            return;
        // The own list is read again before the callback, so the next call counts the open
        // requests including this one.
        void Send() => clanHelper!.SendClanJoinRequest(Id(clanId), request =>
            GetMyClanJoinRequests(_ => callback?.Invoke(new ClanJoinRequest(request)), false), exception => error?.Invoke(exception));
        // With 5 cached requests, 5 < 5 is false: entry 0, the first in the backend's order, is
        // cancelled, the list is read again, and only then does Send run. If the cancellation
        // fails, nothing is sent and the caller gets that error.
        if (joinRequestsOfUser.Count < MaxJoinRequestCount)
            Send();
        else
            UpdateClanJoinRequest(joinRequestsOfUser[0], ClanJoinRequestResponseStatus.cancelled, _ => Send(), exception => error?.Invoke(exception));
    }

    public void UpdateClanJoinRequest(ClanJoinRequest request, ClanJoinRequestResponseStatus status, Action<ClanJoinRequest>? callback, Action<ApiException> error)
    {
        if (!Connected(error))
            return;
        clanHelper!.UpdateClanJoinRequest(Id(request.ClanId), Id(request.Id), status, answer =>
        {
            var result = new ClanJoinRequest(answer);
            // The answer's user id tells which list the request belongs to. Another user's request
            // leads to the clan's list, which may come from the cache; the player's own is always
            // read anew, because SendClanJoinRequest relies on its count.
            if (answer.userId != MyUserId)
                GetClanJoinRequests(_ => callback?.Invoke(result), true);
            else
                GetMyClanJoinRequests(_ => callback?.Invoke(result), false);
        }, error);
    }

    /// <summary>
    /// Sent without waiting for a result, and skipped while there is no helper.
    /// </summary>
    public void UpdateSocialLastActivityTime() => clanHelper?.TouchClan(Id(ActiveClanID), social: true);

    public void UpdateLastActivityTime() => clanHelper?.TouchClan(Id(ActiveClanID), social: false);

    // Inbox

    public void Subscribe()
    {
        // Keeps the inbox from holding this manager twice, which would deliver each note twice.
        if (subscribed)
            return;
        subscribed = true;
        messageManager.AddDelegate(this);
    }

    public void CancelSubscription()
    {
        subscribed = false;
        // The inbox is known only by its interface, so the life check needs it as an engine
        // object; one already destroyed is left alone.
        if (messageManager is EngineObject inbox && IsAlive(inbox))
            messageManager.RemoveDelegate(this);
    }

    /// <summary>Clan notes come only from the server; one from anyone else is dropped without effect.</summary>
    public void MessageArrived(List<VantryMessageInfo> messages)
    {
        foreach (var info in messages)
        {
            if (info.MessageType != VantryMessageType.ClanSystemMessage || info.State == MessageState.Deleted)
                continue;
            // Marked before the sender check and before the clan is read: a note from another
            // sender is removed too, and a note delivered again during the read is skipped by the
            // test above.
            info.ChangeState(MessageState.Deleted);
            if (info.senderId != IInbox.BackendSender || info.Message is not VantryClanSystemMessage note)
                continue;
            // The cached clan predates the change the note reports, so the backend's present state
            // is read first and decides below what the note still means.
            GetActiveClanInfo(clan =>
            {
                signalBus.TryFire(new ClanMemberUpdateSignal(note));
                switch ((ClanSystemMessageType)note.SubType)
                {
                    // An acceptance counts only if the backend now reports a clan, a kick only if
                    // it reports none. A player kicked from one clan who has since entered another
                    // thus gets no leave signal from the old note.
                    case ClanSystemMessageType.RequestAccept when clan != null:
                        // The join is announced after the member read, so listeners find the new
                        // list, but a failed read does not hold it back.
                        GetMyClanMembers(false, _ => signalBus.TryFire(new ClanJoinSignal(clanData, CrvLogReason.CLAN_JOIN)),
                            _ => signalBus.TryFire(new ClanJoinSignal(clanData, CrvLogReason.CLAN_JOIN)));
                        break;
                    case ClanSystemMessageType.Promote:
                        // The own record comes first, because the new type decides whether the
                        // clan's requests may be read at all.
                        UpdateMyMemberInfo(_ => GetClanJoinRequests(null, false), _ => { });
                        break;
                    case ClanSystemMessageType.Kick when clan == null:
                        // Passing the note makes IsKick true, which sets a kick apart from the
                        // player leaving.
                        signalBus.TryFire(new ClanLeaveSignal(info));
                        break;
                }
            });
        }
    }

    public void MessageSent(VantryMessageBase message, string receiverId, VantryMessageType type)
    {
    }

    /// <summary>
    /// The shared end of founding and joining; clanData must be set by then, as the signal and the
    /// log both use it. The caller's callback runs before other listeners react.
    /// </summary>
    private void Joined(CrvLogReason reason, Action callback)
    {
        callback();
        signalBus.TryFire(new ClanJoinSignal(clanData, reason));
        LogManager.LogAction(reason, ActiveClanID);
    }

    /// <summary>The target must be in the member list, not the player, and the rule must let the player's type act on it.</summary>
    private bool CheckTarget(string userId, string operation, Func<ClanMemberType, ClanMemberType, bool> rule, Action<ApiException> error)
    {
        // Looks only in the cached list, so a user who is not in the last member fetch is refused
        // as not found.
        var target = clanMembers.Find(member => member.UserId == userId);
        if (target == null)
        {
            error(ClanApiResponses.NotFound(operation));
            return false;
        }
        if (userId == MyUserId || myMemberInfo == null || !rule(myMemberInfo.Type, target.Type))
        {
            error(ClanApiResponses.Forbidden(operation));
            return false;
        }
        return true;
    }

    /// <summary>
    /// Reports the failure itself and returns false, so callers return without calling the error
    /// callback again.
    /// </summary>
    private bool Connected(Action<ApiException>? error)
    {
        if (clanHelper != null && userManager.OrreryStatus == OrreryStatus.Online)
            return true;
        error?.Invoke(ClanApiResponses.NoConnection());
        return false;
    }

    private static IEnumerator AfterSync(Func<bool> inFlight, Action repeat)
    {
        // Looks once per frame until the running read has ended, in success or failure.
        while (inFlight())
            yield return null;
        repeat();
    }

    /// <summary>
    /// Any data that is not a clan object gives null, so one broken entry costs its clan details
    /// and not the whole request list.
    /// </summary>
    private static ClanData? ReadClan(System.Text.Json.Nodes.JsonNode? data)
    {
        if (data is not System.Text.Json.Nodes.JsonObject)
            return null;
        try
        {
            return System.Text.Json.JsonSerializer.Deserialize<Clan>(data.ToJsonString(), ApiJson.Options) is { } clan ? new ClanData(clan) : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Culture-free, so an id is written with the same digits and sign whatever the device's
    /// language.
    /// </summary>
    private static string Id(int id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
