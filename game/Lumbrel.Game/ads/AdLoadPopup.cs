/*
 * Runs one rewarded ad from start to finish, driven by signals. Start subscribes to the ad's open,
 * click and close signals and then asks AdManager to show the ad; the open and click handlers only
 * report to the action log and to attribution. The close signal decides the outcome, opening the
 * reward popup if the reward was earned, and hides this popup either way. OnDestroy ends the
 * subscriptions.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Analytics;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Ads;

/// <summary>
/// One viewing of a rewarded video: shows the ad as it opens and reports its events; a video watched to the end
/// leads to the reward popup, one closed early to nothing.
/// </summary>
public sealed class AdLoadPopup : BasePopup
{
    public const int WatchReward = 200040;
    public const int WatchStart = 200041;
    public const int WatchClick = 200042;
    public const int WatchCancel = 200043;
    public const string RewardPopupName = "AdRewardPopup";

    /// <summary>
    /// Shared by the view and click events, so both report the same ad type.
    /// </summary>
    private static readonly Dictionary<string, string> AdType = new() { ["af_adrev_ad_type"] = "rewarded_video" };

    [Inject] private SignalBus _signalBus = null!;
    [Inject] private AdManager _adManager = null!;
    [Inject] private PopupPrefabManager _popupPrefabManager = null!;
    [Inject] private AppsFlyerWrapper _attribution = null!;

    /// <summary>
    /// Set once Start has subscribed, so that OnDestroy unsubscribes nothing when the popup is
    /// destroyed before it started.
    /// </summary>
    private bool subscribed;

    public override bool IsBlockerVisible => false;

    protected override void Start()
    {
        // Subscribed before the ad is requested, so a signal raised while ShowRewardAd is still
        // running is also handled.
        _signalBus.Subscribe<RewardAdOpenSignal>(OnAdOpened);
        _signalBus.Subscribe<RewardAdCloseSignal>(OnAdClosed);
        _signalBus.Subscribe<RewardAdClickSignal>(OnAdClicked);
        subscribed = true;
        // The result is not used here; the prefab is requested ahead of OnAdClosed, which shows
        // the popup of that name.
        _popupPrefabManager.GetPrefab(RewardPopupName);
        // When the ad does not show, the popup hides itself here instead of waiting for a close
        // signal.
        if (!_adManager.ShowRewardAd())
        {
            EngineLog.Error("Ad show failed.");
            PopupManager?.Hide(this);
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            subscribed = false;
            _signalBus.Unsubscribe<RewardAdOpenSignal>(OnAdOpened);
            _signalBus.Unsubscribe<RewardAdCloseSignal>(OnAdClosed);
            _signalBus.Unsubscribe<RewardAdClickSignal>(OnAdClicked);
        }
        base.OnDestroy();
    }

    private void OnAdOpened()
    {
        LogManager.LogAction(WatchStart, 0);
        _attribution.TrackRichEvent("af_ad_view", AdType);
    }

    private void OnAdClicked()
    {
        LogManager.LogAction(WatchClick, 0);
        _attribution.TrackRichEvent("af_ad_click", AdType);
    }

    private void OnAdClosed(RewardAdCloseSignal signal)
    {
        if (signal.RewardEarned)
        {
            LogManager.LogAction(WatchReward, 0);
            PopupManager?.Show(new PopupData(RewardPopupName));
        }
        else
        {
            LogManager.LogAction(WatchCancel, 0);
        }
        PopupManager?.Hide(this);
    }

    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(AdLoadPopup));
        root.EnsureRectTransform().Stretch();
        root.AddComponent<AdLoadPopup>();
        return root;
    }
}
