using Lumbrel.Backend.Connection;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.UiKit;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.Social.Accounts;
using Lumbrel.Social.Inbox;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Lives;

/// <summary>
/// The lives area's page-visit task, offered every "TasksPopup.FBPageVisit.RegularLevel" levels for a day on a
/// persistent timer. A visit stores the task's level as the last visit; a lapse moves the stored level on by a step.
/// </summary>
public sealed class TaskFacebookPageVisit : FacebookPageLink, ITimerSubscriber
{
    public const string TimerGroup = "TaskFBPageVisit";
    public const string TimerKey = "TaskFBPageVisitInvoke";
    public const string StepKey = "TasksPopup.FBPageVisit.RegularLevel";
    public const int DefaultStep = 100;
    public const float ExitSeconds = 0.25f;

    public static readonly TimerIdentifier Timer = new(TimerGroup, TimerKey);

    [Inject] private ConfigurationManager _configurationManager = null!;
    [Inject] private TimerManager _timerManager = null!;
    [Inject] private PopupManager _popupManager = null!;
    [Inject] private ConnectionManager _connectionManager = null!;
    [Inject] private ILevelProgress _levelManager = null!;

    public Animator? Animator;

    private bool isInitialized;

    /// <summary>The player's level when the task was made.</summary>
    public int Level { get; private set; }

    /// <summary>Called when the task goes: visited or lapsed.</summary>
    public Action<TaskFacebookPageVisit>? Removed { get; set; }

    protected override ConfigurationManager Configuration => _configurationManager;

    public void Init()
    {
        isInitialized = true;
        if (_timerManager.IsTimerExist(Timer))
            _timerManager.BindAllUnboundedTimers(this, TimerGroup);
        else
            _timerManager.StartTimer(this, Timer, _configurationManager.GetIntConfiguration("TasksPopup.FBPageVisit.Duration", 86400), false);
        Level = _levelManager.GetLevel();
        DropListeners();
        PageButton?.OnClick.AddListener(OnPageClicked);
    }

    public void OnPageClicked()
    {
        if (_connectionManager.InternetStatus != InternetReachability.Internet)
        {
            _popupManager.Show<NoConnectionPopup>();
            return;
        }
        isAppLeft = false;
        Preferences.SetInt(InboxItemFacebookPage.VisitedLevelPref, Level);
        Preferences.Save();
        OpenPage();
        DropListeners();
    }

    /// <summary>The task lapsed unvisited: the stored visit level moves on by a step, and once more when that leaves it below the task's level.</summary>
    public void TimerFinished(TimerIdentifier identifier, int callTimes)
    {
        if (!identifier.Equals(Timer))
            return;
        var step = _configurationManager.GetIntConfiguration(StepKey, DefaultStep);
        var visited = Preferences.GetInt(InboxItemFacebookPage.VisitedLevelPref, 0) + step;
        if (visited < Level)
            visited += step;
        Preferences.SetInt(InboxItemFacebookPage.VisitedLevelPref, visited);
        Preferences.Save();
        Remove();
    }

    /// <summary>Run by the content's entry animation; nothing in the game asks for it.</summary>
    public void PlayEnterAnimation() => Animator?.SetTrigger("Enter");

    protected override void Start()
    {
        if (!isInitialized)
            Init();
    }

    // Left or not, the visit ends here; the web address opens only when the app link opened nothing.
    protected override void OnLeaveWaitEnded(string webUrl)
    {
        _timerManager.UnbindTimer(Timer);
        if (!isAppLeft)
            ExternalLinks.Open(webUrl);
        _timerManager.DeleteTimer(Timer);
        Animator?.SetBool("Exit", true);
        Tweens.DelayedCall(ExitSeconds, Remove, ignoreTimeScale: true).SetTarget(this);
    }

    protected override void OnNotLeft()
    {
    }

    // Coming back only clears the link-opened flag, which the base has done.
    protected override void OnReturned()
    {
    }

    protected override void OnDestroy()
    {
        // The timer stays stored; the next task takes it up again.
        _timerManager.UnbindGroup(TimerGroup);
        base.OnDestroy();
    }

    private void Remove()
    {
        if (IsDestroyed)
            return;
        if (Removed != null)
            Removed(this);
        else
            Destroy(GameObject);
    }
}
