using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Feedback;

/// <summary>
/// Decides when to ask the player to rate the app. Traced actions earn points toward a trigger; the prompt asks
/// whether the player likes the game, then whether they will rate it. "Yes" opens the store page and ends the
/// prompt for good; "no" starts a cooldown that ends by time or by points earned meanwhile.
/// </summary>
public class RateAppManager : Manager
{
    public const string FilePrefix = "XML/RateApp_";
    public const string DeviceFileName = "XML/RateApp_device.json";

    [Inject] private UserManager _userManager = null!;
    [Inject] private IRateAppHandler _rateAppHandler = null!;
    private RateAppData _data = new();
    private bool _isActive = true;
    private bool _isForced;

    /// <summary>Initialised, not accepted and switched on.</summary>
    public new bool IsActiveAndEnabled() => IsEnabled() && _isActive;

    public bool IsEnabled() => _data.isInitialized && !_data.isRateAccepted;

    public bool IsRateAccepted() => _data.isRateAccepted;

    public bool IsActivatedOnce() => _data.isActivatedOnce;

    public int CooldownIndex() => _data.cooldownIndex;

    /// <summary>The saved state, for inspection.</summary>
    public RateAppData Data => _data;

    public bool IsTaskTriggerReady() => _data.tasktriggerPointTotal >= _rateAppHandler.GetTaskTriggerParameters();

    /// <summary>Switches the prompt on or off until the app restarts.</summary>
    public void SetActive(bool active) => _isActive = active;

    /// <summary>Adds an action's points in the current mode and, when asked, requests the prompt.</summary>
    public void TraceTriggerAction(string actionName, bool requestTrigger)
    {
        if (!IsActiveAndEnabled())
            return;
        ProcessCooldown();
        var rules = _data.isInCooldown ? _data.cooldownDict : _data.triggerDict;
        if (rules.TryGetValue(actionName, out var rule))
        {
            rule.total += rule.value;
            if (_data.isInCooldown)
                _data.cooldownPointTotal += rule.value;
            else
                _data.triggerPointTotal += rule.value;
            if (_data.triggerDict.TryGetValue(actionName, out var triggerRule))
                _data.tasktriggerPointTotal += triggerRule.value;
        }
        if (requestTrigger)
            RequestTrigger(false);
    }

    /// <summary>Shows the like question when the trigger is ready, or at once when forced; whether it was shown.</summary>
    public bool RequestTrigger(bool force)
    {
        if (force)
            _isForced = true;
        else if (!IsActiveAndEnabled() || !IsTriggerReady())
            return false;
        _rateAppHandler.ShowLikeConfirmationPopup(OnLikeYes, EnterCooldown);
        _data.isActivatedOnce = true;
        return true;
    }

    /// <summary>Overwrites the trigger point total.</summary>
    public void UpdateTotalPoint(int points)
    {
        var old = _data.triggerPointTotal;
        _data.triggerPointTotal = points;
        if (old != points)
            LogManager.sendLogEvent("TotalPoint Updated :: Old:" + old + " New:" + points, LogPriority.HIGH, nameof(RateAppManager));
    }

    /// <summary>The rate file of a player; an app user id that is not digits with at most one point uses one per-device name.</summary>
    public static string FileNameFor(string? appUserId) =>
        AppUserIds.IsWellFormed(appUserId) ? FilePrefix + appUserId + ".json" : DeviceFileName;

    protected override bool IsUseAssetLoader => false;

    protected override bool CanInitialize() => base.CanInitialize() && _userManager.IsReady() && _rateAppHandler.IsReady();

    // Nothing on the loading screen or behind it asks the player to rate the game.
    protected override bool StartsAfterFirstScreen => true;

    protected override IEnumerator InitializeManager()
    {
        LoadData();
        if (!_data.isInitialized)
        {
            EnterTriggerMode();
            _data.isInitialized = true;
        }
        ProcessCooldown();
        SetManagerReady();
        SaveData(false);
        yield break;
    }

    protected override void LoadData() =>
        _data = JsonSupport.LoadFromPersistent<RateAppData>(FileName) ?? new RateAppData();

    protected override void SaveData(bool isImmediate)
    {
        if (IsReady())
            JsonSupport.Save(FileName, _data);
    }

    private string FileName => FileNameFor(_userManager.GetVantryAppUID());

    private bool IsTriggerReady()
    {
        ProcessCooldown();
        if (_data.isInCooldown)
            return false;
        foreach (var rule in _data.triggerDict.Values)
        {
            if (rule.total < rule.minReq)
                return false;
        }
        return _data.triggerPointTotal >= _data.triggerPointReq;
    }

    private void ProcessCooldown()
    {
        if (IsActiveAndEnabled() && _data.isInCooldown && IsCooldownOver())
            EnterTriggerMode();
    }

    private bool IsCooldownOver()
    {
        if (_rateAppHandler.GetServerTimeInSec() >= _data.cooldownTimeEnd)
            return true;
        foreach (var rule in _data.cooldownDict.Values)
        {
            if (rule.total < rule.minReq)
                return false;
        }
        return _data.cooldownPointTotal >= _data.cooldownPointReq;
    }

    private void EnterTriggerMode()
    {
        var rules = _rateAppHandler.GetTriggerParameters(_data.cooldownIndex);
        _data.triggerDict.Clear();
        _data.triggerPointTotal = 0;
        _data.triggerPointReq = rules.totalPointReq;
        foreach (var rule in rules.actionList)
            _data.triggerDict[rule.type] = rule.Fresh();
        _data.isInCooldown = false;
    }

    private void EnterCooldown()
    {
        if (_isForced)
        {
            _data.tasktriggerPointTotal = 0;
            _isForced = false;
            return;
        }
        var rules = _rateAppHandler.GetCooldownParameters(_data.cooldownIndex);
        ClearCooldown();
        _data.cooldownPointReq = rules.totalPointReq;
        _data.cooldownTime = rules.cooldownTime;
        _data.cooldownTimeEnd = _rateAppHandler.GetServerTimeInSec() + rules.cooldownTime;
        foreach (var rule in rules.actionList)
            _data.cooldownDict[rule.type] = rule.Fresh();
        _data.isInCooldown = true;
        _data.cooldownIndex++;
    }

    private void OnLikeYes() => _rateAppHandler.ShowRateConfirmationPopup(OnRateYes, EnterCooldown);

    private void OnRateYes()
    {
        _isForced = false;
        _data.triggerDict.Clear();
        _data.triggerPointReq = 0;
        _data.triggerPointTotal = 0;
        ClearCooldown();
        _data.isRateAccepted = true;
        _rateAppHandler.RedirectToStorePage();
    }

    private void ClearCooldown()
    {
        _data.cooldownDict.Clear();
        _data.cooldownPointReq = 0;
        _data.cooldownPointTotal = 0;
        _data.cooldownTime = 0;
        _data.cooldownTimeEnd = 0;
    }
}
