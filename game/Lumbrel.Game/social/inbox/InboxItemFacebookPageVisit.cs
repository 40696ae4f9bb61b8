/*
 * Shows a link to the game's page in alternating shown and hidden phases. The phase is a
 * preference, 0 for shown and 1 for hidden, and each phase has its own timer. HandleTimers binds
 * or starts the timer of the current phase and ShowPhase makes the item match it; the two are
 * called together after each change of the preference here. TimerFinished flips the phase when a
 * timer ends, while a visit goes through EndVisit, which moves to the hidden phase early.
 */
using Lumbrel.Backend.Connection;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Guards;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.Social.Accounts;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Inbox;

/// <summary>
/// The weekly page visit of the news area: shown for a day, then hidden for six, on two persistent timers; a visit
/// ends the shown day at once. It pays nothing.
/// </summary>
public sealed class InboxItemFacebookPageVisit : FacebookPageLink, ITimerSubscriber
{
    public const string TimerGroup = "InboxItemFBPage";
    public const string VisibleKey = "InboxItemFBPageVisitVisible";
    public const string HiddenKey = "InboxItemFBPageVisitHidden";

    public static readonly TimerIdentifier VisibleTimer = new(TimerGroup, VisibleKey);
    public static readonly TimerIdentifier HiddenTimer = new(TimerGroup, HiddenKey);

    [Inject] private ConfigurationManager _configurationManager = null!;
    [Inject] private TimerManager _timerManager = null!;
    [Inject] private PopupManager _popupManager = null!;
    [Inject] private ConnectionManager? _connectionManager = null;

    /// <summary>
    /// Init may be called before Start; the flag keeps Start from doing the same work again.
    /// </summary>
    private bool isInitialized;

    /// <summary>Whether the weekly visit is in its hidden phase.</summary>
    public static bool IsHiddenPhase => Preferences.GetInt(InboxItemFacebookPage.WeeklyVisitPref, 0) == 1;

    protected override ConfigurationManager Configuration => _configurationManager;

    public void Init()
    {
        isInitialized = true;
        HandleTimers();
        ShowPhase();
    }

    public void OnPageClicked()
    {
        if (_connectionManager?.InternetStatus != InternetReachability.Internet)
        {
            _popupManager.Show<NoConnectionPopup>();
            return;
        }
        isAppLeft = false;
        TasksPopup?.SetInteraction(false);
        OpenPage();
        // No second click can open the page while this visit is running; ShowPhase adds the
        // listener again for the next shown phase.
        DropListeners();
    }

    /// <summary>
    /// The phase that follows is the opposite of the timer that ended: the end of HiddenTimer shows
    /// the item, the end of VisibleTimer hides it.
    /// </summary>
    public void TimerFinished(TimerIdentifier identifier, int callTimes)
    {
        if (identifier.Equals(HiddenTimer))
            SetPhase(hidden: false);
        else if (identifier.Equals(VisibleTimer))
            SetPhase(hidden: true);
    }

    protected override void Start()
    {
        if (!isInitialized)
            Init();
    }

    protected override void OnNotLeft() => EndVisit();

    protected override void OnReturned() => EndVisit();

    protected override void OnDestroy()
    {
        // The timers stay stored; the next item takes them up again.
        _timerManager.UnbindGroup(TimerGroup);
        base.OnDestroy();
    }

    private void EndVisit()
    {
        var tasks = TasksPopup;
        Tweens.DelayedCall(LeaveWait, () =>
        {
            // Stored even when the item was destroyed during the wait, so the visit still counts
            // and the next item begins hidden.
            Preferences.SetInt(InboxItemFacebookPage.WeeklyVisitPref, 1);
            Preferences.Save();
            // Left running, this timer could still finish and ask for a phase change that the
            // visit has already made.
            _timerManager.DeleteTimer(VisibleTimer);
            // Gone meanwhile: the next item starts the hidden phase's timer.
            if (!IsDestroyed)
            {
                HandleTimers();
                ShowPhase();
            }
            if (tasks == null || tasks.IsDestroyed)
                return;
            tasks.SetInteraction(true);
            tasks.Close();
        }, ignoreTimeScale: true);
    }

    private void SetPhase(bool hidden)
    {
        Preferences.SetInt(InboxItemFacebookPage.WeeklyVisitPref, hidden ? 1 : 0);
        Preferences.Save();
        HandleTimers();
        ShowPhase();
    }

    private void HandleTimers()
    {
        var hidden = IsHiddenPhase;
        var timer = hidden ? HiddenTimer : VisibleTimer;
        // A timer that already exists is bound, not started again, so opening the inbox repeatedly
        // does not lengthen the phase.
        if (_timerManager.IsTimerExist(timer))
        {
            _timerManager.BindAllUnboundedTimers(this, TimerGroup);
            return;
        }
        // With the defaults the hidden phase lasts 518400 seconds (6 days) and the shown one 86400
        // (1 day), which makes a cycle of 604800 seconds, or one week.
        var seconds = hidden ? _configurationManager.GetIntConfiguration("Inbox.FBPageVisit.Interval", 518400)
            : _configurationManager.GetIntConfiguration("Inbox.FBPageVisit.Duration", 86400);
        _timerManager.StartTimer(this, timer, seconds, false);
    }

    private void ShowPhase()
    {
        // Dropped first, so that repeated calls do not leave OnPageClicked on the button twice.
        DropListeners();
        var hidden = IsHiddenPhase;
        // The item stays the timer's subscriber while its object is inactive, so TimerFinished can
        // bring it back.
        GameObject.SetActive(!hidden);
        if (!hidden)
            PageButton?.OnClick.AddListener(OnPageClicked);
    }
}
