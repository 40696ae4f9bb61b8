/*
 * Keeps the map's tournament entry in step with the state held by TournamentManager. Initialize
 * sets the first view and then subscribes to signals, whose handlers switch the button, the
 * countdown area and the finished mark. Coming back from a level as a joined player starts a
 * single repeating rank check, which goes on until the finish signal stops it. A check compares
 * the board with the one saved in Preferences by an earlier check, so the comparison outlives a
 * restart. Clicks are routed by the manager's state at that moment.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Clans;

/// <summary>
/// The tournament entry of the map HUD's left column: shown while an event runs or a joined one waits for its
/// results, with the time left once joined; shows the points of a won level on the way back, opens the start popup,
/// the live board or the results, and at every rank check tells the player in a balloon where they stand.
/// </summary>
public class TournamentButton : Behaviour
{
    /// <summary>
    /// Written together with CurrentRankKey once a rank check is answered; "-1" stands for no
    /// board.
    /// </summary>
    public const string CurrentTournamentKey = "TournamentButton.CurrentTournament";
    public const string CurrentRankKey = "TournamentButton.CurrentRank";
    public const string IntervalKey = "Hud.TournamentButton.CheckInterval";
    public const string BalloonDurationKey = "Hud.TournamentButton.BalloonDuration";
    public const float FirstCheckDelay = 10f;
    /// <summary>
    /// Gap in points to the leader above which the balloon speaks of the next place up instead of
    /// the first; a gap of exactly 10 still counts as close.
    /// </summary>
    public const int LeaderLead = 10;

    [Inject] private TournamentManager tournamentManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private LocalizationManager localizationManager = null!;
    [Inject] private TemporaryDataBuffer temporaryDataBuffer = null!;

    public Button? Button;
    public TimeDifferenceUI? TournamentCountdownUi;
    public GameObject? TournamentCountdownArea;
    public Text? TournamentOfflineText;
    public Text? TournamentRewardText;
    public GameObject? TournamentButtonFinishedObj;
    public GameObject? InfoBalloon;
    public Text? InfoBalloonText;
    public Animator? HudLeftAnimator;

    private Coroutine? offlineNotice;
    private readonly Lumbrel.Backend.Connection.RetryBackoff rankRetry = new();
    /// <summary>
    /// Set by the answer to CheckRank and read by the RankChecks loop, which waits longer while it
    /// is true.
    /// </summary>
    private bool lastRankCheckFailed;
    private Coroutine? balloon;
    /// <summary>
    /// Not null while the check loop runs, which keeps OnBackFromLevel from starting a second loop;
    /// OnFinished sets it back to null.
    /// </summary>
    private Coroutine? rankCheck;
    private float checkTournamentInterval = 30f;
    private float tweenDuration = 4f;
    private bool subscribed;

    public bool IsShown => Button?.GameObject.ActiveSelf == true;

    /// <summary>The balloon's text of the last rank check that showed it.</summary>
    public string? LastBalloonText { get; private set; }

    protected override void Start() => Initialize();

    /// <summary>
    /// Start calls this too, so the subscribed flag makes a repeated call do nothing and keeps the
    /// handlers from being registered twice.
    /// </summary>
    public void Initialize()
    {
        if (subscribed || tournamentManager == null)
            return;
        InfoBalloon?.SetActive(false);
        TournamentRewardText?.GameObject.SetActive(false);
        TournamentOfflineText?.GameObject.SetActive(false);
        Button?.OnClick.AddListener(OnTournamentButtonClicked);
        Refresh();
        checkTournamentInterval = configurationManager.GetIntConfiguration(IntervalKey, 30);
        tweenDuration = configurationManager.GetIntConfiguration(BalloonDurationKey, 4);
        TournamentCountdownUi?.SetTickCallback(Format);
        signalBus.Subscribe<MainSceneLoaderCompleteSignal>(OnMainSceneLoaded);
        signalBus.Subscribe<LoadingSceneAnimationFinishedSignal>(OnBackFromLevel);
        signalBus.Subscribe<HudDisplaySignal>(OnHudDisplay);
        signalBus.Subscribe<TournamentStartedSignal>(OnStarted);
        signalBus.Subscribe<TournamentJoinedSignal>(OnJoined);
        signalBus.Subscribe<TournamentFinishedSignal>(OnFinished);
        signalBus.Subscribe<TournamentResultsShownSignal>(OnResultsShown);
        subscribed = true;
    }

    protected override void OnDestroy() => Dispose();

    /// <summary>
    /// Clears the flag before unsubscribing, so a second call returns at once; without a completed
    /// Initialize there is nothing to undo.
    /// </summary>
    public void Dispose()
    {
        if (!subscribed || signalBus == null)
            return;
        subscribed = false;
        signalBus.Unsubscribe<MainSceneLoaderCompleteSignal>(OnMainSceneLoaded);
        signalBus.Unsubscribe<LoadingSceneAnimationFinishedSignal>(OnBackFromLevel);
        signalBus.Unsubscribe<HudDisplaySignal>(OnHudDisplay);
        signalBus.Unsubscribe<TournamentStartedSignal>(OnStarted);
        signalBus.Unsubscribe<TournamentJoinedSignal>(OnJoined);
        signalBus.Unsubscribe<TournamentFinishedSignal>(OnFinished);
        signalBus.Unsubscribe<TournamentResultsShownSignal>(OnResultsShown);
    }

    /// <summary>
    /// A running event hides the finished mark even when finished results exist, while the
    /// countdown needs a joined event without finished results.
    /// </summary>
    private void Refresh()
    {
        var active = tournamentManager.IsTournamentActive();
        var finished = tournamentManager.HasFinishedTournament();
        Button?.GameObject.SetActive(active || finished);
        TournamentButtonFinishedObj?.SetActive(!active && finished);
        var counting = tournamentManager.IsJoined() && !finished;
        TournamentCountdownArea?.SetActive(counting);
        if (counting)
            StartCountdown();
    }

    private void StartCountdown()
    {
        var left = tournamentManager.GetRemainingTime();
        // Sets the units before the countdown gets its value; on the first Refresh the tick
        // callback is not registered yet, so this call alone chooses the format.
        Format(left);
        TournamentCountdownUi?.SetCountdown(left);
    }

    /// <summary>Days beyond two days left, hours beyond one, then a stopwatch.</summary>
    private void Format(int secondsLeft)
    {
        // Runs on ticks as well, so the format changes while counting down. Both limits are
        // exclusive: 172800 seconds is already shown in hours, and 86400 already as a stopwatch.
        if (TournamentCountdownUi is not { } timer)
            return;
        (timer.DisplayFormat, timer.DisplayUnit, timer.HighestUnit) = secondsLeft > 172800 ? (TimeFormat.Default, 1, TimeSpanKey.Day)
            : secondsLeft > 86400 ? (TimeFormat.Default, 1, TimeSpanKey.Hour)
            : (TimeFormat.Stopwatch, 3, TimeSpanKey.Hour);
    }

    private void OnMainSceneLoaded()
    {
        if (tournamentManager.IsJoined() && GameObject.ActiveInHierarchy)
        {
            Refresh();
        }
    }

    private void OnHudDisplay(HudDisplaySignal signal) => HideBalloon();

    /// <summary>
    /// A newly started event has not been joined yet, so the button appears without a countdown
    /// until OnJoined.
    /// </summary>
    private void OnStarted()
    {
        Button?.GameObject.SetActive(true);
        TournamentCountdownArea?.SetActive(false);
        TournamentButtonFinishedObj?.SetActive(false);
    }

    private void OnJoined()
    {
        Button?.GameObject.SetActive(true);
        TournamentCountdownArea?.SetActive(true);
        StartCountdown();
        TournamentButtonFinishedObj?.SetActive(false);
    }

    private void OnFinished()
    {
        // A player who did not join has no results to open, so the button goes away for them.
        Button?.GameObject.SetActive(tournamentManager.IsJoined() && tournamentManager.HasFinishedTournament());
        TournamentCountdownArea?.SetActive(false);
        TournamentButtonFinishedObj?.SetActive(true);
        if (rankCheck != null)
            StopCoroutine(rankCheck);
        // Lets the ??= in OnBackFromLevel start a fresh loop for the next event.
        rankCheck = null;
    }

    private void OnResultsShown()
    {
        Button?.GameObject.SetActive(false);
        TournamentCountdownArea?.SetActive(false);
        TournamentButtonFinishedObj?.SetActive(false);
    }

    /// <summary>Back on the map from a level: the points won there, the live board after the first ones, and the rank checks.</summary>
    private void OnBackFromLevel()
    {
        if (!tournamentManager.IsJoined())
            return;
        // Points left in the buffer for the HUD; zero or less skips the reward text and the board,
        // but the rank checks still start.
        var points = temporaryDataBuffer.GetBufferValue(TournamentManager.HudBufferKey);
        if (points > 0)
        {
            if (TournamentRewardText != null)
            {
                TournamentRewardText.Value = "+" + points.ToString(CultureInfo.InvariantCulture);
                StartCoroutine(ShowFor(TournamentRewardText.GameObject, 2f));
            }
            // The total equals this level's points only when nothing was scored before: 12 won
            // with a total of 12 opens the board, 12 won with a total of 30 does not.
            if (tournamentManager.GetScore() == points)
                StartCoroutine(OpenFirstBoard());
        }
        rankCheck ??= StartCoroutine(RankChecks());
        // Emptied after use, so the next return to the map does not show the same points again.
        temporaryDataBuffer.ClearBuffer(TournamentManager.HudBufferKey);
    }

    private IEnumerator OpenFirstBoard()
    {
        yield return new WaitForSeconds(1f);
        // Asked after the wait, because the connection may have gone in that second.
        if (tournamentManager.IsOnline())
            popupManager.Queue(TournamentDetailLoadPopup.Request(true, TournamentDetailLoadPopup.QueuePriority));
    }

    private IEnumerator RankChecks()
    {
        yield return new WaitForSeconds(FirstCheckDelay);
        while (true)
        {
            CheckRank();
            // The answer to CheckRank arrives through a callback, so the failure flag is looked at
            // only after this wait, not straight after the call.
            yield return new WaitForSeconds(checkTournamentInterval);
            // After a failed read the next one waits a growing, jittered delay besides.
            if (lastRankCheckFailed)
                yield return new WaitForSeconds(rankRetry.NextDelaySeconds());
        }
    }

    /// <summary>Reads the leaderboard (cached) and shows the balloon when the last check was of the same leaderboard.</summary>
    public void CheckRank()
    {
        // Both values are read before the request, as the answer overwrites them. The -1 defaults
        // mean that a first check only records the rank and shows no balloon.
        var lastBoard = Preferences.GetString(CurrentTournamentKey, "-1");
        var lastRank = Preferences.GetInt(CurrentRankKey, -1);
        if (!tournamentManager.IsOnline())
            return;
        var board = tournamentManager.GetTournamentLeaderboardId();
        tournamentManager.GetTournamentMembers(board, true).Then(rows =>
        {
            lastRankCheckFailed = false;
            rankRetry.Reset();
            // The answer may come after the button was destroyed or hidden; then nothing is saved,
            // and the next check still compares with the older record.
            if (!IsAlive(this) || !GameObject.ActiveInHierarchy)
                return;
            var rank = tournamentManager.GetSelfRank();
            if (lastBoard == board && lastRank >= 1)
                ShowBalloon(GetRankText(rows, lastRank, rank));
            // Saved even when no balloon was shown, so the next check of this board has a rank to
            // go by.
            Preferences.SetString(CurrentTournamentKey, board ?? "-1");
            Preferences.SetInt(CurrentRankKey, rank);
            Preferences.Save();
        }).Catch(_ => lastRankCheckFailed = true);
    }

    /// <summary>The balloon's text for the player's place among the rows (row 1 leads).</summary>
    public string GetRankText(TournamentMembers members, int oldRank, int newRank)
    {
        var (key, replacements) = RankText(members, newRank);
        return localizationManager.GetLocalizedString(key, replacements);
    }

    /// <summary>The translation key and placeholders of the balloon for the place.</summary>
    public static (string Key, string[]? Replacements) RankText(TournamentMembers members, int newRank)
    {
        ArgumentNullException.ThrowIfNull(members);
        if (newRank == 1)
            return ("Hud.TournamentButton.Rank1", null);
        // Ranks outside 2 to 5, including zero and negative ones, get the general text, and so
        // does a list too short to hold the player's row; this keeps the indexes below in range.
        if (newRank is < 2 or > 5 || members.members.Count < newRank)
            return ("Hud.TournamentButton.Rank6Plus", null);
        var leader = members.members[0].score;
        var mine = members.members[newRank - 1].score;
        // Relies on rows being in rank order. With scores 50, 40 and 35 and rank 3, the gap to the
        // leader is 15, so the text gets Points 5 and Rank 2; with 50 and 40 at rank 2 the gap is
        // 10 and the close text gets Points 10.
        if (leader - mine > LeaderLead)
        {
            var above = members.members[newRank - 2].score;
            // Replacements alternate between placeholder name and value.
            return ("Hud.TournamentButton.Rank2Plus", ["Points", (above - mine).ToString(CultureInfo.InvariantCulture), "Rank", (newRank - 1).ToString(CultureInfo.InvariantCulture)]);
        }
        if (mine == leader)
            return ("Hud.TournamentButton.Rank2Plus.EqualPoints", null);
        return ("Hud.TournamentButton.Rank2Plus.VictoryClose", ["Points", (leader - mine).ToString(CultureInfo.InvariantCulture)]);
    }

    private void ShowBalloon(string text)
    {
        // With the left HUD out of view the text is dropped, not postponed; CheckRank saves the
        // rank all the same.
        if (HudLeftAnimator != null && !HudLeftAnimator.GetBool("Visible"))
            return;
        LastBalloonText = text;
        if (InfoBalloonText != null)
            InfoBalloonText.Value = text;
        // Stops the earlier balloon's timer, which would otherwise hide the new text too soon.
        HideBalloon();
        if (InfoBalloon != null)
            balloon = StartCoroutine(ShowFor(InfoBalloon, tweenDuration));
    }

    private void HideBalloon()
    {
        if (balloon != null)
            StopCoroutine(balloon);
        balloon = null;
        // A stopped ShowFor never reaches its own hiding step, so the balloon has to be hidden
        // here.
        InfoBalloon?.SetActive(false);
    }

    /// <summary>
    /// Whoever stops this early leaves the target visible and must hide it or start again.
    /// </summary>
    private static IEnumerator ShowFor(GameObject target, float seconds)
    {
        target.SetActive(true);
        yield return new WaitForSeconds(seconds);
        target.SetActive(false);
    }

    public void OnTournamentButtonClicked()
    {
        if (!tournamentManager.IsOnline())
        {
            if (TournamentOfflineText != null)
            {
                // A repeated click while offline restarts the notice, so it stays for a full 1.5
                // seconds after the last click.
                if (offlineNotice != null)
                    StopCoroutine(offlineNotice);
                offlineNotice = StartCoroutine(ShowFor(TournamentOfflineText.GameObject, 1.5f));
            }
            return;
        }
        // A running event takes precedence over finished results; with neither, the click does
        // nothing.
        if (tournamentManager.IsTournamentActive())
        {
            LogManager.LogAction(TournamentManager.OpenedLog, 0);
            if (!tournamentManager.IsJoined())
                popupManager.Show(new PopupData(nameof(TournamentStartPopup)));
            else
                popupManager.Show(TournamentDetailLoadPopup.Request(true));
        }
        else if (tournamentManager.HasFinishedTournament())
        {
            // The same popup serves the live board and the results: true asks for the live one,
            // false for the results.
            popupManager.Queue(TournamentDetailLoadPopup.Request(false, TournamentDetailLoadPopup.QueuePriority));
        }
    }
}
