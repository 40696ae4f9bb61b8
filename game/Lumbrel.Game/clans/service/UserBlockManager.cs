using System.Collections;
using System.Globalization;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Clans.Services;

/// <summary>
/// The players this player blocked: kept in the device preferences and copied into the backend slot "blockedUsers",
/// so another device of the player picks them up. A slot written by another device adds its ids once per run.
/// </summary>
public class UserBlockManager : Manager
{
    public const string PrefKey = "UserBlockManager_BlockedUsers";
    public const string TempKey = "blockedUsers";
    public const long TempSaveDuration = 31104000;
    private const int NotFound = 404;

    [Inject] private UserManager _userManager = null!;
    [Inject] private SignalBus _signalBus = null!;
    [InjectOptional("no backend config in test contexts")] private VantryConfig? _config = null;
    private readonly HashSet<int> _blockedUsers = new();
    private bool _dirty;
    private bool _onlineDataFetched;
    private TmpDataSyncer? _tmpDataSyncer;
    private string _appUID = string.Empty;

    /// <summary>The blocked player ids.</summary>
    public IReadOnlyCollection<int> BlockedUsers => _blockedUsers;

    public void BlockUser(int userId) => Change(userId, blocked: true);

    public void BlockUser(string userId) => BlockUser(StringUserIdToInt(userId));

    public void UnblockUser(int userId) => Change(userId, blocked: false);

    public void UnblockUser(string userId) => UnblockUser(StringUserIdToInt(userId));

    public bool IsBlocked(int userId) => _blockedUsers.Contains(userId);

    /// <summary>True while a write of the list to the backend has not been answered yet.</summary>
    internal bool IsWritingList => _tmpDataSyncer?.IsChanging == true;

    /// <summary>Whether the sender is a blocked player; a sender that is no player (the game's own "system" messages) never is.</summary>
    public bool IsBlocked(string userId) => TryUserId(userId, out var id) && IsBlocked(id);

    /// <summary>The player id of a text: the number itself, or the number before the first "." of an app user id; 0 when neither.</summary>
    public static int StringUserIdToInt(string? userId)
    {
        if (TryUserId(userId, out var id))
            return id;
        var point = userId?.IndexOf('.') ?? -1;
        EngineLog.Error("Invalid user id for UserBlockManager:" + (point < 0 ? userId : userId![..point]));
        return 0;
    }

    /// <summary>The player id of a text as <see cref="StringUserIdToInt"/> reads it; false, and no error, for a sender that is no player.</summary>
    public static bool TryUserId(string? userId, out int id)
    {
        if (int.TryParse(userId, NumberStyles.Integer, CultureInfo.InvariantCulture, out id))
            return true;
        var point = userId?.IndexOf('.') ?? -1;
        var part = point < 0 ? userId : userId![..point];
        return int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out id);
    }

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => [_userManager];

    protected override IEnumerator InitializeManager()
    {
        BindSlot();
        _appUID = _config?.AppId ?? string.Empty;
        LoadData();
        _userManager.OnVantryConnect += OnConnected;
        SetManagerReady();
        yield break;
    }

    public override void Dispose()
    {
        _userManager.OnVantryConnect -= OnConnected;
        base.Dispose();
    }

    protected override void LoadData()
    {
        var stored = Preferences.HasKey(PrefKey) ? JsonSupport.LoadFromString<UserBlockData>(Preferences.GetString(PrefKey)) : new UserBlockData { DeviceId = UserManager.GetUserDeviceID() };
        _blockedUsers.Clear();
        _blockedUsers.UnionWith(stored.BlockedUsers);
        if (_userManager.OrreryStatus == OrreryStatus.Online)
            LoadRemoteData(null);
    }

    /// <summary>Reads the slot; ids another device wrote are added to this device's list.</summary>
    public void LoadRemoteData(Action? then)
    {
        if (!BindSlot())
            return;
        _tmpDataSyncer!.loadAsync<UserBlockData>(remote =>
        {
            _onlineDataFetched = true;
            if (remote.DeviceId != UserManager.GetUserDeviceID())
                _blockedUsers.UnionWith(remote.BlockedUsers);
            else if (then == null && !_blockedUsers.SetEquals(remote.BlockedUsers))
                Resend();
            then?.Invoke();
        }, exception =>
        {
            if (exception.ErrorCode != NotFound)
                return;
            _onlineDataFetched = true;
            if (then == null && _blockedUsers.Count > 0)
                Resend();
            then?.Invoke();
        });
    }

    // The slot lacks this device's latest list: a change made offline, or a write the game closed before it was
    // answered (or that failed), is written now.
    private void Resend()
    {
        _dirty = true;
        Save();
    }

    protected override void SaveData(bool isImmediate)
    {
        if (!_dirty)
            return;
        _dirty = false;
        var record = new UserBlockData { BlockedUsers = _blockedUsers.ToList(), DeviceId = UserManager.GetUserDeviceID() };
        Preferences.SetString(PrefKey, JsonSupport.Serialize(record));
        Preferences.Save();
        if (_userManager.OrreryStatus != OrreryStatus.Online)
            return;
        if (_onlineDataFetched)
            Write(record);
        else
            LoadRemoteData(() => Write(record));
    }

    private void Write(UserBlockData record)
    {
        if (!BindSlot())
            return;
        _tmpDataSyncer!.SetAsync(JsonSupport.Serialize(record), TempSaveDuration, null, exception =>
            LogManager.sendLogErrorEvent(exception.Message, LogPriority.HIGH, nameof(UserBlockManager), "OnError", ExceptionLogExtension.GetExtra(exception)));
    }

    private void Change(int userId, bool blocked)
    {
        _dirty = true;
        if (blocked)
            _blockedUsers.Add(userId);
        else
            _blockedUsers.Remove(userId);
        _signalBus.TryFire(new UserBlockSignal(userId, blocked, _appUID));
        Save();
    }

    // An offline start has no backend client yet: the slot is bound and read at the first connection.
    private void OnConnected()
    {
        if (!_onlineDataFetched)
            LoadRemoteData(null);
    }

    private bool BindSlot()
    {
        if (_tmpDataSyncer == null && _userManager.VantryClient is { } client)
            _tmpDataSyncer = new TmpDataSyncer(TempKey, client);
        return _tmpDataSyncer != null;
    }
}
