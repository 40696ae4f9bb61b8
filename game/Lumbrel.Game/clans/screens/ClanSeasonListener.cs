using System.Collections;
using Lumbrel.Clans.Services;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Clans.Screens;

/// <summary>
/// The race flag of the clan button: shown while the race runs and the player takes part in it. Two persistent
/// timers on the server clock, to the season's end and to the next season's start, keep the flag right after a
/// restart without connection.
/// </summary>
public sealed class ClanSeasonListener : Behaviour, ITimerSubscriber
{
    public const string FlagAnimation = "ClanButtonAnimation";
    public const string TimerGroup = "ClanButton";

    public static readonly TimerIdentifier CurrentSeasonEndTime = new(TimerGroup, "CurrentLeagueEnd");
    public static readonly TimerIdentifier NextSeasonBeginTime = new(TimerGroup, "NextLeagueBegin");

    [Inject] private ClanRaceManager clanRaceManager = null!;
    [Inject] private ClanManager clanManager = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private TimerManager timerManager = null!;
    [Inject] private SignalBus signalBus = null!;

    public GameObject? LeagueStartFlag;
    public Animator? FlagAnimator;

    private bool subscribed;
    private bool isDestroyed;

    public bool IsFlagShown => LeagueStartFlag?.ActiveSelf == true;

    /// <summary>Binds the button's timers and follows the clan and the connection; the first decision waits for the timers' service.</summary>
    public void Init()
    {
        if (subscribed)
        {
            UpdateFlagStatus();
            return;
        }
        signalBus.Subscribe<ClanJoinSignal>(OnJoin);
        signalBus.Subscribe<ClanLeaveSignal>(OnLeave);
        userManager.OnVantryConnect += OnUserConnect;
        subscribed = true;
        StartCoroutine(StartWhenTimersReady());
    }

    private IEnumerator StartWhenTimersReady()
    {
        while (!timerManager.IsReady())
            yield return null;
        timerManager.BindAllUnboundedTimers(this, TimerGroup);
        UpdateFlagStatus();
    }

    protected override void OnDestroy()
    {
        isDestroyed = true;
        if (!subscribed)
            return;
        signalBus.Unsubscribe<ClanJoinSignal>(OnJoin);
        signalBus.Unsubscribe<ClanLeaveSignal>(OnLeave);
        userManager.OnVantryConnect -= OnUserConnect;
        // Unbound, not deleted: the next clan button binds them again.
        timerManager.UnbindTimer(CurrentSeasonEndTime);
        timerManager.UnbindTimer(NextSeasonBeginTime);
    }

    public void UpdateFlagStatus()
    {
        if (isDestroyed || !timerManager.IsReady())
            return;
        if (clanRaceManager.IsLocalCacheValid())
            UpdateFlagStatusInternal();
        else if (clanRaceManager.IsOnline() && clanManager.HasClan())
            RefreshThenDecide();
        else if (clanRaceManager.IsOnline())
        {
            DeleteTimers();
            SetFlag(false);
        }
        else if (timerManager.IsTimerExist(CurrentSeasonEndTime))
            SetFlag(timerManager.GetSecondsToFinish(CurrentSeasonEndTime) > 0f);
        else if (timerManager.IsTimerExist(NextSeasonBeginTime))
            SetFlag(false);
    }

    // Between two seasons the refresh fails for want of a current one; the next season's start is known all the same.
    private void RefreshThenDecide() => clanRaceManager.UpdateLeagueData(UpdateFlagStatusInternal, _ => UpdateFlagStatusInternal());

    private void UpdateFlagStatusInternal()
    {
        if (isDestroyed)
            return;
        var now = Timestamp.GetServerTimeInSeconds();
        var end = clanRaceManager.CurrentSeason?.endTime ?? 0;
        var nextStart = clanRaceManager.NextSeason?.startTime ?? 0;
        if (now < end)
            RestartTimer(CurrentSeasonEndTime, end);
        if (now < nextStart)
            RestartTimer(NextSeasonBeginTime, nextStart);
        if (clanManager.HasClan() && clanRaceManager.IsLeagueServiceEnable() && clanRaceManager.IsGroupedForCurrentSeason() && clanRaceManager.IsSeasonActive()
            && !clanRaceManager.IsMemberJoinedAfterSeasonStart())
            SetFlag(true);
        // A season read before its end still says "active" between two seasons; past its end it is over all the same.
        else if (ClanRaceManager.StatusHelper.IsCompleted(clanRaceManager.CurrentSeason?.status) || !clanManager.HasClan() || (end > 0 && now >= end))
            SetFlag(false);
    }

    public void OnJoin() => UpdateFlagStatus();

    public void OnLeave()
    {
        DeleteTimers();
        SetFlag(false);
    }

    public void OnUserConnect()
    {
        if (isDestroyed)
            return;
        if (!clanRaceManager.IsLocalCacheValid() && clanManager.HasClan())
            RefreshThenDecide();
        else if (clanRaceManager.IsLocalCacheValid())
            UpdateFlagStatus();
    }

    public void TimerFinished(TimerIdentifier identifier, int callTimes)
    {
        if (identifier.Equals(CurrentSeasonEndTime) || identifier.Equals(NextSeasonBeginTime))
            UpdateFlagStatus();
    }

    private void RestartTimer(TimerIdentifier identifier, long endSeconds)
    {
        timerManager.DeleteTimer(identifier);
        timerManager.StartTimer(this, identifier, DateTime.SpecifyKind(DateTime.UnixEpoch.AddSeconds(endSeconds), DateTimeKind.Utc));
    }

    private void DeleteTimers()
    {
        timerManager.DeleteTimer(CurrentSeasonEndTime);
        timerManager.DeleteTimer(NextSeasonBeginTime);
    }

    private void SetFlag(bool shown)
    {
        if (LeagueStartFlag == null)
            return;
        LeagueStartFlag.SetActive(shown);
        if (!shown)
            return;
        if (FlagAnimator != null)
            FlagAnimator.Play(FlagAnimation, -1, 0f);
        else
        {
            LeagueStartFlag.Transform.DOKill(complete: true);
            LeagueStartFlag.Transform.DOPunchScale(new Vector3(0.3f, 0.3f, 0f), 0.6f).SetUpdate(true);
        }
    }
}
