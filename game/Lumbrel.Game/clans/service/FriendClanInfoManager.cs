using System.Collections;
using System.Globalization;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.ClanService;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Objects;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Clans.Services;

/// <summary>
/// The clan of each of the player's friends, asked of the backend for the "friends" list and kept per friend; out of
/// date when a friend without an entry is added, until the next refresh.
/// </summary>
public class FriendClanInfoManager : Manager
{
    [Inject] private ClanManager clanManager = null!;
    [Inject] private IFriendBook friendManager = null!;
    [Inject] private UserManager userManager = null!;

    private readonly Dictionary<string, ClanData> friendClanInfos = new();
    private ListsHelper? listsHelper;
    private bool subscribed;

    public bool IsUpToDate { get; private set; }

    protected override bool IsUseAssetLoader => false;

    // An offline start (or clans switched off) settles at once with an empty, out-of-date map: the enter screen
    // refreshes it once the backend is reached.
    protected override bool CanInitialize() =>
        base.CanInitialize() && friendManager.IsReady() && (clanManager.IsReady() || ServiceExtension.IsTerminalState(clanManager.ServiceState));

    protected override IEnumerator InitializeManager()
    {
        if (clanManager.IsOfflineReady || !clanManager.IsReady() || userManager.VantryClient == null)
        {
            SetManagerReady();
            friendManager.FriendIdAdded += OnFriendAdded;
            friendManager.FriendIdRemoved += OnFriendRemoved;
            subscribed = true;
            yield break;
        }
        Refresh(() =>
        {
            SetManagerReady();
            friendManager.FriendIdAdded += OnFriendAdded;
            friendManager.FriendIdRemoved += OnFriendRemoved;
            subscribed = true;
        }, _ => SetState(ServiceState.Failed));
        yield break;
    }

    public override void Dispose()
    {
        base.Dispose();
        if (subscribed && friendManager is EngineObject friends && IsAlive(friends))
        {
            friendManager.FriendIdAdded -= OnFriendAdded;
            friendManager.FriendIdRemoved -= OnFriendRemoved;
        }
        subscribed = false;
    }

    /// <summary>Asks the backend again; a failure keeps what was known.</summary>
    public void Refresh(Action? callback, Action<ApiException>? error)
    {
        if (listsHelper == null && userManager.VantryClient is { } client)
            listsHelper = new ListsHelper(client);
        if (listsHelper == null)
        {
            error?.Invoke(ClanApiResponses.NoConnection());
            return;
        }
        listsHelper.GetFriendClanInfos(clanManager.MyUserId, answer =>
        {
            friendClanInfos.Clear();
            foreach (var (userId, clan) in answer)
            {
                if (friendManager.IsFriend(userId))
                    friendClanInfos[userId] = new ClanData(clan);
            }
            IsUpToDate = true;
            callback?.Invoke();
        }, exception => error?.Invoke(exception));
    }

    /// <summary>Each clan with the app user ids of the friends in it; clans are the same by id, the first record met stands for its clan.</summary>
    public Dictionary<ClanData, List<string>> GetClans()
    {
        var clans = new Dictionary<ClanData, List<string>>(ClanData.IdEqualityComparer);
        foreach (var (friend, clan) in friendClanInfos)
        {
            if (!clans.TryGetValue(clan, out var friends))
                clans[clan] = friends = new List<string>();
            friends.Add(friend);
        }
        return clans;
    }

    public void DebugRefresh() => Refresh(() => EngineLog.Info("Refreshed"), exception => EngineLog.Info(exception.ToString()));

    public void PrintInfo()
    {
        foreach (var (friend, clan) in friendClanInfos)
            EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "MemberId:{0} - ClanId:{1}", friend, clan.Id));
    }

    private void OnFriendAdded(string friend)
    {
        if (!friendClanInfos.ContainsKey(friend))
            IsUpToDate = false;
    }

    private void OnFriendRemoved(string friend) => friendClanInfos.Remove(friend);
}
