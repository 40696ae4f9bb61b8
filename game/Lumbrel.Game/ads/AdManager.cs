using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Framework.Wiring;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Ads;

/// <summary>
/// Whether the player may watch a rewarded video, and where: non-payers in the inbox's announcements from a level
/// on and in the tasks popup beyond a higher one; payers in the inbox once long enough has passed since their last
/// payment. Runs only when the player's server setting "adEnabled" is on; the ad unit is chosen once, at start.
/// </summary>
public class AdManager : Manager
{
    public const string UnexpectedPlatform = "unexpected_platform";

    // A build may bind no ad door; the rewarded ads then switch themselves off.
    [Inject] private AdService? _adService = null;
    [Inject] private ILevelProgress _levelManager = null!;
    [Inject] private ConfigurationManager _configurationManager = null!;
    [Inject] private IPaymentFacts _paymentManager = null!;
    [Inject] private UserManager _userManager = null!;
    [Inject] private AdUnitSettings _adUnits = null!;

    private int _minLevel = 20;
    private int _taskPopupLevel = 100;
    private int _waitAfterLastPayment;

    public bool IsRewardAdReadyInAnnouncement() => IsReady() && _adService!.IsRewardAdAvailable() && EligibleForRewardAdInAnnouncement();

    public bool IsRewardAdReadyInTaskPopup() => IsReady() && _adService!.IsRewardAdAvailable() && EligibleForRewardAdInTaskPopup();

    public bool EligibleForRewardAdInAnnouncement()
    {
        var level = _levelManager.GetLevel();
        var total = _paymentManager.GetTotalPayment();
        var last = (long)(_paymentManager.GetLastPaymentTime() ?? 0);
        return level > _minLevel && !(level > _taskPopupLevel && total <= 0)
            && last + _waitAfterLastPayment * 3600L < Timestamp.GetServerTimeInSeconds();
    }

    public bool EligibleForRewardAdInTaskPopup() => _levelManager.GetLevel() > _taskPopupLevel && _paymentManager.GetTotalPayment() < 1;

    public string GetRewardedVideoAppUnitId(bool testMode)
    {
        if (testMode)
            return _adUnits.TestUnitId;
        if (EligibleForRewardAdInAnnouncement())
            return _adUnits.AnnouncementUnitId;
        return EligibleForRewardAdInTaskPopup() ? _adUnits.TaskPopupUnitId : UnexpectedPlatform;
    }

    public bool ShowRewardAd() => _adService?.ShowRewardAd() == true;

    protected override bool IsUseAssetLoader => false;

    protected override void PreInitialize()
    {
        if (_adService == null)
            SetState(Framework.Core.ServiceState.Disabled);
    }

    protected override bool CanInitialize() =>
        base.CanInitialize() && _adService!.IsReady() && _configurationManager.IsReady() && _paymentManager.IsReady() && _userManager.IsReady();

    protected override IEnumerator InitializeManager()
    {
        var enabled = bool.TryParse(_userManager.getSettings("adEnabled", "False"), out var value) && value;
        if (!enabled)
        {
            SetState(Framework.Core.ServiceState.Disabled);
            yield break;
        }
        _minLevel = _configurationManager.GetIntConfiguration("AdReward.MinLevel", 20);
        _taskPopupLevel = _configurationManager.GetIntConfiguration("AdReward.NonPayerLevel", 100);
        _waitAfterLastPayment = _configurationManager.GetIntConfiguration("AdReward.WaitAfterLastPayment", 168);
        _adService!.Init(GetRewardedVideoAppUnitId(false));
        SetManagerReady();
    }
}
