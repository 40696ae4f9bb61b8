/*
 * Draws a tournament leaderboard as lanes and, for a finished event, leads from a tap to the
 * reward. Init hands over the rows, the live flag and the board id, and must run before Start,
 * which subscribes to the tournament's end and calls Build. The live board closes by its button,
 * by escape or by the finished signal. On the results, OnBoardTap moves the lanes, and AfterFinish
 * closes the popup and claims the reward. OnClose makes the manager forget the event whose results
 * were shown and look for another.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Clans.Actions;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Extensions;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Clans;

/// <summary>
/// The tournament board drawn as a race: a lane per player of the ten best, the player's own lane below them when
/// it stands lower, and empty lanes up to ten. Live while the event runs (closable); the results after the end, where
/// a tap after four seconds sends the vehicles over the line and takes the reward of the place from the server.
/// </summary>
public sealed class TournamentDetailPopup : BasePopup
{
    public const float TapLockSeconds = 4f;
    public const float RewardDelay = 2f;

    [Inject] private List<IClanAchievementSink> achievementSinks = null!;
    [Inject] private TournamentManager tournamentManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private RewardPackManager rewardPackManager = null!;
    [Inject] private LocalizationManager localizationManager = null!;

    public Button? InfoButton;
    public Button? CloseButton;
    public GameObject? PlayerItemPrefab;
    public GameObject? OverflowPlayerItemPrefab;
    public RectTransform? PlayerItemRoot;
    public ScrollRect? ScrollRect;
    public TimeDifferenceUI? TournamentTime;
    public GameObject? NormalHeader;
    public GameObject? ResultsHeader;
    public Text? FinishedInfoText;

    private TournamentMembers tournamentMembers = new();
    private bool isCurrent;
    private string? leaderboardId;
    private TournamentMember? selfMember;
    /// <summary>
    /// True both while the first seconds lock the results and after the tap was taken. Only
    /// UnlockTaps sets it back to false.
    /// </summary>
    private bool isClicked;
    private bool subscribed;

    /// <summary>The lanes that move at the finish; the player's overflow lane first.</summary>
    public List<TournamentPlayerItem> PlayerItems { get; } = new();

    /// <summary>Every lane in the order shown, the empty ones included.</summary>
    public List<TournamentPlayerItem> Lanes { get; } = new();

    /// <summary>
    /// Set for a lane among the ten best. A player in the overflow lane leaves it null, and
    /// AfterFinish then claims nothing.
    /// </summary>
    public TournamentPlayerItem? SelfItem { get; private set; }

    public int SelfRank { get; private set; }

    public bool IsCurrent => isCurrent;

    /// <summary>A tap on the results is taken (the first four seconds lock it).</summary>
    public bool TakesTap => !isCurrent && !isClicked;

    public void Init(TournamentMembers members, bool current, string? board)
    {
        tournamentMembers = members;
        isCurrent = current;
        leaderboardId = board;
    }

    /// <summary>
    /// Key for handing out colours. As a record struct it compares by value, which lets IndexOf
    /// find a member through a newly made tuple.
    /// </summary>
    public readonly record struct ColorTuple(string UserId, int JoinTime);

    protected override void Start()
    {
        signalBus.Subscribe<TournamentFinishedSignal>(OnFinished);
        subscribed = true;
        signalBus.TryFire(HudDisplaySignal.CreateHideAll(nameof(TournamentDetailPopup)));
        TournamentTime?.SetCountdown(tournamentManager.GetRemainingTime());
        InfoButton?.OnClick.AddListener(() => PopupManager?.Show(new PopupData(nameof(TournamentInfoPopup))));
        CloseButton?.OnClick.AddListener(Close);
        Build();
    }

    private void Build()
    {
        if (PlayerItemRoot == null || PlayerItemPrefab == null)
            return;
        foreach (var child in PlayerItemRoot.Transform.Children.ToArray())
            Destroy(child.GameObject);
        var self = tournamentManager.SelfUserId;
        // A player who is not among the rows gives null here and rank 0, which means no overflow
        // lane, no achievement and no claim.
        selfMember = tournamentMembers.members.Find(member => member.userId == self);
        SelfRank = selfMember?.rank ?? 0;
        var shown = tournamentMembers.members.Take(TournamentManager.VisibleMembers).ToList();
        var maxScore = Math.Max(0, shown.Count == 0 ? 0 : shown.Max(member => member.score));
        var minScore = shown.Count == 0 ? 0 : shown.Min(member => member.score);
        // The rows come sorted by rank, so a player at rank 14, for example, is not among the ten
        // taken above and needs a lane of their own.
        var overflow = SelfRank > TournamentManager.VisibleMembers && selfMember != null;

        var colors = Enumerable.Range(0, TournamentManager.VisibleMembers + (overflow ? 1 : 0)).ToList();
        // The colour numbers are shuffled by the event id and then handed out by join time, not by
        // rank, so overtaking somebody does not by itself change a lane's colour.
        colors.Shuffle(tournamentManager.GetTournamentEventId());
        var tuples = shown.Select(member => new ColorTuple(member.userId, member.joinTime)).ToList();
        if (overflow)
            tuples.Add(new ColorTuple(selfMember!.userId, selfMember.joinTime));
        var culture = CultureInfo.GetCultureInfo("en-US");
        // Equal join times fall back to the user id, compared under a fixed culture so that the
        // device's language cannot change the order. With join times 300, 100 and 200, the member
        // who joined at 100 has index 0 and takes the first shuffled colour.
        tuples.Sort((a, b) => a.JoinTime != b.JoinTime ? a.JoinTime.CompareTo(b.JoinTime) : string.Compare(a.UserId, b.UserId, culture, CompareOptions.None));
        int ColorOf(TournamentMember member) => colors[Math.Min(tuples.IndexOf(new ColorTuple(member.userId, member.joinTime)), colors.Count - 1)];

        PlayerItems.Clear();
        Lanes.Clear();
        var y = 0f;
        if (overflow)
        {
            var lane = Lane(OverflowPlayerItemPrefab ?? PlayerItemPrefab, ref y);
            lane.Init(colors[TournamentManager.VisibleMembers], maxScore, selfMember!.score, selfMember, SelfRank, true, isCurrent);
            PlayerItems.Add(lane);
        }
        for (var i = 0; i < shown.Count; i++)
        {
            var lane = Lane(PlayerItemPrefab, ref y);
            var isSelf = shown[i].userId == self;
            if (isSelf)
                SelfItem = lane;
            PlayerItems.Add(lane);
            lane.Init(ColorOf(shown[i]), maxScore, minScore, shown[i], i + 1, isSelf, isCurrent);
        }
        // Fills up to ten: with seven players, ranks 8 to 10 get a lane without a member. These
        // lanes stay out of PlayerItems, so they do not move at the finish.
        for (var rank = shown.Count + 1; rank <= TournamentManager.VisibleMembers; rank++)
            Lane(PlayerItemPrefab, ref y).Init(0, maxScore, minScore, null, rank, false, isCurrent);
        // Lane has moved y down from 0, so its negative is the height of the content. Three lanes
        // 100 high leave y at -318 and give 318, each lane's gap of 6 included.
        PlayerItemRoot.SizeDelta = new Vector2(PlayerItemRoot.SizeDelta.X, -y);

        NormalHeader?.SetActive(isCurrent);
        InfoButton?.GameObject.SetActive(isCurrent);
        CloseButton?.GameObject.SetActive(isCurrent);
        ResultsHeader?.SetActive(!isCurrent);
        FinishedInfoText?.GameObject.SetActive(!isCurrent);
        // Final results have no time left to count: the countdown's pill shows only on the live board.
        if (TournamentTime?.Transform.Parent is { } timePill)
            timePill.GameObject.SetActive(isCurrent);
        if (!isCurrent)
        {
            FinishedInfoText?.Localize("ui.popup.tournament.detailpopup.finishedinfo", ["Amount", SelfRank.ToString(CultureInfo.InvariantCulture)]);
            // Locks the results until UnlockTaps runs, so that a tap meant for something earlier
            // does not skip them.
            isClicked = true;
            StartCoroutine(UnlockTaps());
            if (SelfRank == 1)
                achievementSinks.ReportProgress(ClanAchievement.TournamentFirst, 100);
        }
        if (ScrollRect != null)
            ScrollRect.VerticalNormalizedPosition = ScrollPlace(SelfRank);
        if (!isCurrent)
            signalBus.TryFire(new TournamentResultsShownSignal());
    }

    /// <summary>Where the list scrolls to for the player's place: the top for the first four, the bottom from the tenth.</summary>
    public static float ScrollPlace(int rank) => rank switch
    {
        >= 1 and <= 4 => 1f,
        5 => 0.84f,
        6 => 0.67f,
        7 => 0.51f,
        8 => 0.35f,
        9 => 0.16f,
        _ => 0f,
    };

    /// <summary>
    /// Places a copy of the template at y and moves y down by its height plus a gap of 6, so the
    /// order of the calls is the order on the board. The caller still has to call Init on the lane.
    /// </summary>
    private TournamentPlayerItem Lane(GameObject template, ref float y)
    {
        var copy = Instantiate(template, PlayerItemRoot!.Transform);
        copy.SetActive(true);
        copy.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, y);
        y -= copy.GetComponent<RectTransform>()!.SizeDelta.Y + 6f;
        var lane = copy.GetComponent<TournamentPlayerItem>()!;
        // A name that is no translation key shows unchanged.
        lane.Translate = localizationManager.GetLocalizedString;
        Lanes.Add(lane);
        return lane;
    }

    private IEnumerator UnlockTaps()
    {
        yield return new WaitForSeconds(TapLockSeconds);
        isClicked = false;
    }

    private void OnFinished(TournamentFinishedSignal signal)
    {
        if (isCurrent)
            Close();
    }

    public override void OnEscapePressed()
    {
        // The results ignore escape, because leaving them has to go through the tap that leads to
        // the claim.
        if (isCurrent)
            Close();
    }

    public override void OnOutsideClick() => OnBoardTap();

    /// <summary>A tap on the results: the vehicles cross the line, then the reward of the place is taken from the server.</summary>
    public void OnBoardTap()
    {
        if (!TakesTap)
            return;
        // Makes TakesTap false for good, so further taps cannot start AfterFinish, and with it the
        // claim, a second time.
        isClicked = true;
        foreach (var lane in PlayerItems)
            lane.MoveAfterFinish();
        StartCoroutine(AfterFinish());
    }

    private IEnumerator AfterFinish()
    {
        yield return new WaitForSeconds(RewardDelay);
        var popups = PopupManager;
        // These values are taken before Close, because OnClose may clear the event in the manager,
        // and the claim needs the id of the board that was shown.
        var board = leaderboardId;
        var shownSelf = SelfItem != null;
        Close();
        if (popups == null || !shownSelf || TournamentRankTypeHelper.GetRank(SelfRank) == TournamentRankType.NoGift || SelfRank < 1)
            yield break;
        // The reward follows the rank the server answers, not the one drawn on the board. A
        // refused or failed claim shows no reward popup.
        tournamentManager.ClaimReward(board).Then(rank =>
        {
            var type = TournamentRankTypeHelper.GetRank(rank);
            if (TournamentRankTypeHelper.GetRewardPack(type) is not { } name || rewardPackManager.Get(name) is not { } pack)
                return;
            popups.Show<TournamentRewardPopup>(new PopupData(nameof(TournamentRewardPopup)))?.Init(rank, pack);
        }).Catch(_ => { });
    }

    public override void OnClose()
    {
        base.OnClose();
        if (subscribed)
            signalBus.Unsubscribe<TournamentFinishedSignal>(OnFinished);
        subscribed = false;
        signalBus.TryFire(HudDisplaySignal.CreateShowAll(nameof(TournamentDetailPopup)));
        // Clears only while the manager still holds the board shown here, so an event it has since
        // moved on to is left alone. Clearing comes first, because RefreshTournament returns at
        // once while a joined or known event is held.
        if (!isCurrent && leaderboardId == tournamentManager.GetTournamentLeaderboardId())
        {
            tournamentManager.ClearTournamentUserData(TournamentManager.ClearResultsClosed);
            tournamentManager.RefreshTournament();
        }
    }
}
