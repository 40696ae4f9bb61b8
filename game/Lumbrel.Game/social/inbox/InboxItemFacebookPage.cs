/*
 * Pays coins for a visit to the game's page, started from the inbox's news area. Start reads the
 * amount from the configuration and wires the button; a click commits the reward, stores two
 * preferences and opens the page through the base class. Either OnNotLeft or OnReturned then leads
 * to GiveReward, which submits the same reward under the same reason and, after a short delay,
 * reports the removal and closes the popup. The WeeklyVisitPref written here is the phase flag
 * that InboxItemFacebookPageVisit reads.
 */
using Lumbrel.Backend.Connection;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.Social.Accounts;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Social.Inbox;

/// <summary>The news area's page reward: coins for visiting the game's page once; taking it starts the weekly page visits.</summary>
public sealed class InboxItemFacebookPage : FacebookPageLink
{
    public const int RewardReason = 200080;
    public const string VisitedLevelPref = "FacebookPageVisitedLevel";
    public const string WeeklyVisitPref = "InboxFBPageWeeklyVisit";
    public const float RemoveDelay = 0.75f;

    [Inject] private ConfigurationManager _configurationManager = null!;
    [Inject] private ExchangeManager _exchangeManager = null!;
    [Inject] private TutorialManager _tutorialManager = null!;
    [Inject] private ILevelProgress _levelManager = null!;
    [Inject] private PopupManager _popupManager = null!;
    [Inject] private ConnectionManager? _connectionManager = null;

    /// <summary>
    /// Lets only the first of OnNotLeft and OnReturned pay, should both be called for one visit.
    /// </summary>
    private bool isRewardGiven;

    public int CoinAmount { get; private set; }

    /// <summary>
    /// Holds zero coins until Start has read the amount, so it must not be committed before then.
    /// </summary>
    public ExchangeData Reward { get; private set; } = new(ExchangeType.Score, (int)ScoreType.Coin, 0);

    /// <summary>Called when the item goes after the reward was given.</summary>
    public Action<InboxItemFacebookPage>? Removed { get; set; }

    protected override ConfigurationManager Configuration => _configurationManager;

    public void OnPageClicked()
    {
        // A missing connection manager counts as offline too, since null differs from Internet.
        // Nothing has been committed or stored at this point, so the player can simply click
        // again.
        if (_connectionManager?.InternetStatus != InternetReachability.Internet)
        {
            _popupManager.Show<NoConnectionPopup>();
            return;
        }
        isAppLeft = false;
        if (!_tutorialManager.IsTutorialComplete(TutorialDataType.FacebookPageTutorial))
            _tutorialManager.CompleteTutorial(TutorialDataType.FacebookPageTutorial);
        Preferences.SetInt(VisitedLevelPref, _levelManager.GetLevel());
        // A value of 1 is the hidden phase of InboxItemFacebookPageVisit, so the weekly item
        // starts with its pause instead of showing up right after this visit.
        Preferences.SetInt(WeeklyVisitPref, 1);
        Preferences.Save();
        // The popup stays locked until the delayed call in GiveReward unlocks and closes it.
        TasksPopup?.SetInteraction(false);
        // Committed first: a game closed while the player is on the page still gets the coins at its next start.
        _exchangeManager.Commit(Reward, RewardReason, 0);
        OpenPage();
        if (PageButton != null)
            PageButton.Interactable = false;
        DropListeners();
    }

    protected override void Start()
    {
        CoinAmount = _configurationManager.GetIntConfiguration("FacebookPageLike.CoinReward", 250);
        Reward = new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, CoinAmount);
        Label?.GetComponent<LocalizedLabelUI>()?.SetLocalizationTextKey("ui.popup.tasks.tab.inbox.fbpage.like.label",
            ["FBPageLikeCoinAmount", CoinAmount.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        PageButton?.OnClick.AddListener(OnPageClicked);
    }

    protected override void OnNotLeft() => GiveReward();

    protected override void OnReturned() => GiveReward();

    private void GiveReward()
    {
        if (isRewardGiven)
            return;
        isRewardGiven = true;
        LogManager.LogAction(RewardReason);
        _exchangeManager.Submit(Reward, RewardReason, 0);
        // Read now rather than in the callback, where Removed runs first and its handler may take
        // this item away.
        var tasks = TasksPopup;
        // The delay ignores the time scale, so a paused game cannot keep the popup locked.
        Tweens.DelayedCall(RemoveDelay, () =>
        {
            Removed?.Invoke(this);
            if (tasks == null || tasks.IsDestroyed)
                return;
            tasks.SetInteraction(true);
            tasks.Close();
        }, ignoreTimeScale: true);
    }
}
