/*
 * Drives the race tab from first display to season change. Start runs FirstDisplay once, and later
 * enables go through Reshow; both end in Refresh when there is data to draw, or in RefreshData,
 * which reloads the league data and then calls Refresh. Refresh resets the areas, picks the texts,
 * asks for the group's clans and sets the countdown. FillMyGroupClans builds the rows from the
 * answer and starts the results check. Update watches the countdown and reloads at the season's
 * edge. The request number and the countdown target are the state that ties these asynchronous
 * steps together.
 */
using System.Collections;
using Lumbrel.Clans.Screens;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Painting;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.TimeTexts;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Clans;

/// <summary>
/// The race tab of the clan popup: the clan's league, a countdown to the race's end or the next start, and the
/// clans of the player's group as boats sailing towards the leader's score. Answers to an older list request are
/// dropped. Showing the list starts the check for the race's greeting and results.
/// </summary>
public sealed partial class ClanRaceTab : ClanPopupTab
{
    public const string TemplatePath = "Clans/Tabs/ClanRaceTab";
    /// <summary>
    /// Reopening the tab within this time of the last filled list keeps that list.
    /// </summary>
    public const float ReloadAfterSeconds = 10f;
    /// <summary>
    /// Room kept below the list while the banner shows: the banner is 58 high, which leaves a gap
    /// of 7.
    /// </summary>
    public const float BannerInset = 65f;
    public const float NoBannerInset = 6f;
    /// <summary>
    /// Clears the league area (110 high) and the top part, which starts at 112 and is 56 high, so
    /// ends at 168.
    /// </summary>
    public const float ListTop = 170f;

    [Inject] private ClanRaceManager clanRaceManager = null!;
    [Inject] private ClanManager clanManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private ClanErrorHandler clanErrorHandler = null!;
    [Inject] private TutorialManager tutorialManager = null!;
    [Inject] private DiContainer container = null!;

    /// <summary>The info line and button above the list.</summary>
    public RectTransform? TopPart;
    public ScrollRect? ScrollRect;
    public GameObject? MaintenanceArea;
    public GameObject? NoGroupArea;
    public GameObject? Loading;
    public GameObject? LeagueArea;
    /// <summary>
    /// The one countdown of the tab. Refresh moves it between the three timer roots below instead
    /// of keeping a timer in each place.
    /// </summary>
    public RectTransform? TimeArea;
    public RectTransform? DefaultTimerRoot;
    public RectTransform? NoGroupTimerRoot;
    /// <summary>Beside the info line, for the time to the next race of a member who joined after this one started.</summary>
    public RectTransform? NextRaceTimerRoot;
    public SimpleTimeUI? Timer;
    public LocalizedLabelUI? InfoLabel;
    public LocalizedLabelUI? LeagueNameLabel;
    public GameObject? InfoBanner;
    public LocalizedLabelUI? InfoBannerLabel;
    public Image? LeagueIcon;
    public Text? LeagueIconLevel;
    public Button? InfoButton;
    public GameObject? NoConnectionText;

    /// <summary>
    /// Set only when a list is filled. The negative start makes the age exceed the limit as long as
    /// no list has been filled, so Reshow does refresh.
    /// </summary>
    private float lastRefresh = -ReloadAfterSeconds;
    /// <summary>
    /// Becomes true once the tab has shown a list or the no-group area, and stays true.
    /// </summary>
    private bool started;
    /// <summary>
    /// Number of the latest list request; answers and errors carrying an older number are dropped.
    /// </summary>
    private int requestIndex;
    /// <summary>
    /// Server time in seconds at which Update reloads the data, or 0 when there is nothing to wait
    /// for.
    /// </summary>
    private long countdownTarget;
    private bool countdownToStart;
    /// <summary>
    /// True while the countdown hangs under NextRaceTimerRoot, which Update then keeps beside the
    /// info text.
    /// </summary>
    private bool timerBesideInfo;
    private const float NextRaceTimerGap = 12f;
    private bool shownOnce;

    public bool IsStarted => started;

    /// <summary>The rows of the list now, in place order.</summary>
    public List<ClanRaceItem> Items { get; } = new();

    private static float SinceStart => Timestamp.GetScreenOnTime();

    private bool HasValidData => clanRaceManager.IsRaceDataReady && clanRaceManager.IsLocalCacheValid();

    protected override void Start()
    {
        InfoButton?.OnClick.AddListener(InfoClicked);
        StartCoroutine(FirstDisplay());
    }

    protected override void OnEnable()
    {
        // The first enable is left to FirstDisplay, started from Start; Reshow takes over from the
        // next one.
        if (!shownOnce)
            return;
        Reshow();
    }

    private IEnumerator FirstDisplay()
    {
        LeagueArea?.SetActive(false);
        NoGroupArea?.SetActive(false);
        ScrollRect?.GameObject.SetActive(false);
        NoConnectionText?.SetActive(false);
        shownOnce = true;
        if (!clanRaceManager.IsEnabledInVantry())
        {
            MaintenanceArea?.SetActive(true);
            TopPart?.GameObject.SetActive(false);
            yield break;
        }
        if (!clanRaceManager.IsOnline())
        {
            // Offline, race data that is still valid can be drawn; without it only the
            // no-connection text is shown.
            if (HasValidData)
            {
                Refresh();
                yield break;
            }
            TopPart?.GameObject.SetActive(false);
            NoConnectionText?.SetActive(true);
            yield break;
        }
        // Checks once a frame until no fetch is pending and the manager is ready, so the validity
        // test below sees the result of the fetch.
        while (clanRaceManager.IsWaitingDataFetch || !clanRaceManager.IsReady())
            yield return null;
        Loading?.SetActive(false);
        if (HasValidData)
            Refresh();
        else
            OnSeasonFinish();
    }

    private void Reshow()
    {
        if (!clanRaceManager.IsOnline())
        {
            if (HasValidData)
            {
                Refresh();
                return;
            }
            HideAreas();
            NoConnectionText?.SetActive(true);
            return;
        }
        if (!clanRaceManager.IsLeagueServiceEnable())
        {
            HideAreas();
            MaintenanceArea?.SetActive(true);
            NoConnectionText?.SetActive(true);
            return;
        }
        if (!HasValidData)
        {
            // Used here as a plain reload: it updates the league data and calls Refresh on
            // success, whether or not a season has just ended.
            OnSeasonFinish();
            return;
        }
        // A list filled at second 100 is kept when the tab reopens at 108 and rebuilt at 111.
        if (SinceStart - lastRefresh > ReloadAfterSeconds)
            Refresh();
    }

    /// <summary>
    /// Leaves the maintenance and no-connection texts alone, as the callers turn those on next.
    /// </summary>
    private void HideAreas()
    {
        LeagueArea?.SetActive(false);
        NoGroupArea?.SetActive(false);
        ScrollRect?.GameObject.SetActive(false);
        TopPart?.GameObject.SetActive(false);
    }

    /// <summary>Rebuilds the tab from the race service.</summary>
    public void Refresh()
    {
        // A league update can call back after the tab was destroyed or hidden; nothing is drawn
        // then.
        if (!IsAlive(this) || !GameObject.ActiveInHierarchy)
            return;
        // Everything goes back to a neutral state first, so the branches below need to turn on
        // only what they show.
        NoConnectionText?.SetActive(false);
        ScrollRect?.GameObject.SetActive(false);
        NoGroupArea?.SetActive(false);
        Loading?.SetActive(false);
        MaintenanceArea?.SetActive(false);
        TopPart?.GameObject.SetActive(false);
        // An earlier Refresh may have left the countdown under another root, so it returns to the
        // default before a branch moves it.
        if (TimeArea != null && DefaultTimerRoot != null)
            TimeArea.Transform.SetParent(DefaultTimerRoot, worldPositionStays: false);
        timerBesideInfo = false;
        InfoLabel?.SetLocalizationTextKey(string.Empty);
        if (!clanRaceManager.IsLeagueServiceEnable())
        {
            MaintenanceArea?.SetActive(true);
            return;
        }
        var season = clanRaceManager.CurrentSeason;
        var joinedLate = clanRaceManager.IsMemberJoinedAfterSeasonStart();
        if (clanRaceManager.IsGroupedForCurrentSeason())
        {
            ClearItems();
            Loading?.SetActive(true);
            TopPart?.GameObject.SetActive(true);
            SetInfoBanner(false, null);
            if (ClanRaceManager.StatusHelper.IsActive(season?.status))
            {
                // A late joiner sees when the next race starts. Others get the active text from 1
                // point up; a missing counter fails the comparison and counts as zero points.
                InfoLabel?.SetLocalizationTextKey(joinedLate ? "ui.popup.clan.race.nextracestartsin"
                    : clanRaceManager.GetRaceCounter()?.Points >= 1 ? "ui.popup.clan.racetab.info.activeseason" : "ui.popup.clan.racetab.info.activeseason.userzeropoint");
                // "Next race in" is read with its time: the countdown moves beside it.
                if (joinedLate && TimeArea != null && NextRaceTimerRoot != null)
                {
                    TimeArea.Transform.SetParent(NextRaceTimerRoot, worldPositionStays: false);
                    timerBesideInfo = true;
                }
                LeagueNameLabel?.SetLocalizationTextKey(clanRaceManager.League?.name ?? string.Empty);
                LeagueIcon?.GameObject.SetActive(true);
                if (LeagueIcon != null && LeagueIconLevel != null)
                    ClanRaceArt.ShowLeague(LeagueIcon, LeagueIconLevel, clanRaceManager.League?.level ?? 1);
            }
            else
            {
                // Taken for a status that is not active, a missing season included.
                InfoLabel?.SetLocalizationTextKey("ui.popup.clan.racetab.info.completeseason");
                LeagueNameLabel?.SetLocalizationTextKey("ui.popup.clan.racetab.results");
                LeagueIcon?.GameObject.SetActive(false);
            }
            // The cached path takes a number too, so an answer still on its way from an earlier
            // online request cannot overwrite the cached list.
            var request = ++requestIndex;
            if (clanManager.IsOnline())
            {
                clanRaceManager.GetMyGroupClans(0f, clans => FillMyGroupClans(request, clans, false), error =>
                {
                    // A late error must not hide the loading sign or show a message for a newer
                    // request.
                    if (request != requestIndex || !IsAlive(this))
                        return;
                    Loading?.SetActive(false);
                    // These two codes show the no-connection text in the tab; other errors go to
                    // the shared handler.
                    if (error.ErrorCode is 597 or 599)
                        NoConnectionText?.SetActive(true);
                    else
                        clanErrorHandler.Handle(error);
                });
            }
            else
            {
                FillMyGroupClans(request, clanRaceManager.GetCachedMyGroupClans(), true);
            }
        }
        else
        {
            // Without a group no list is requested, so FillMyGroupClans will not start the results
            // check and it has to start here.
            CheckFinishedRaces();
            NoGroupArea?.SetActive(true);
            if (TimeArea != null && NoGroupTimerRoot != null)
                TimeArea.Transform.SetParent(NoGroupTimerRoot, worldPositionStays: false);
            started = true;
        }
        LeagueArea?.SetActive(true);
        var now = Timestamp.GetServerTimeInSeconds();
        var grouped = clanRaceManager.IsGroupedForCurrentSeason();
        // Counts to the next start when the season has under a second left or is missing, when the
        // clan has no group, or when the member joined late. With an end at 5000, time 4000 counts
        // down 1000 seconds to the end, while time 5000 switches to the next start.
        countdownToStart = (season?.endTime ?? 0) - now < 1 || !grouped || joinedLate;
        // An unknown next start or end gives 0, which leaves the timer at 0 and schedules no
        // reload.
        var target = countdownToStart ? clanRaceManager.NextSeason?.startTime ?? 0 : season?.endTime ?? 0;
        Timer?.Set((int)Math.Max(0, target - now));
        // Only a moment still ahead refreshes the tab when it comes, so a past one cannot refresh it every frame.
        countdownTarget = target > now ? target : 0;
    }

    protected override void Update()
    {
        // Repeated per frame because the label's width changes with its text: a label at 10 with a
        // width of 180 puts the timer at 10 + 180 + 12 = 202.
        if (timerBesideInfo && NextRaceTimerRoot != null && InfoLabel?.Label is { } info)
            NextRaceTimerRoot.AnchoredPosition = new Vector2(info.RectTransform!.AnchoredPosition.X + info.PreferredWidth + NextRaceTimerGap, 0f);
        if (countdownTarget > 0 && Timestamp.GetServerTimeInSeconds() >= countdownTarget)
        {
            // Cleared before the reload, which answers later; otherwise the following frames would
            // each send another request until Refresh set a new target.
            countdownTarget = 0;
            if (countdownToStart)
                OnSeasonStart();
            else
                OnSeasonFinish();
        }
    }

    /// <summary>Fills the list when the answer is for the latest request.</summary>
    public void FillMyGroupClans(int request, List<ClanData> clans, bool fromCache)
    {
        // Checked before any state changes, so a dropped answer does not count as a refresh
        // either.
        if (!IsAlive(this) || request != requestIndex)
            return;
        started = true;
        lastRefresh = SinceStart;
        ScrollRect?.GameObject.SetActive(true);
        Loading?.SetActive(false);
        var season = clanRaceManager.CurrentSeason;
        var joinedLate = clanRaceManager.IsMemberJoinedAfterSeasonStart();
        // An active season with a regular member matches neither case and keeps the banner off, as
        // Refresh left it.
        if (ClanRaceManager.StatusHelper.IsActive(season?.status) && joinedLate)
            SetInfoBanner(true, "ui.popup.clan.race.notparticipate.user");
        else if (ClanRaceManager.StatusHelper.IsCompleted(season?.status))
            SetInfoBanner(true, "ui.popup.clan.racetab.info.completeseason.banner");
        ClearItems();
        var template = Resources.Load<GameObject>(ClanRaceItem.TemplatePath);
        // The first clan's score is the mark the boats are measured against and the index gives
        // the place, so the list must come best first. An empty list gives 0.
        var top = clans.Count > 0 ? clans[0].SeasonalScore : 0;
        var leagueCount = clanRaceManager.Leagues?.Count ?? 0;
        // Prefers the league the group belongs to. If its id is not among the known leagues this
        // is null, and the row falls back to the manager's current league.
        var league = clanRaceManager.Group?.leagueId is { } leagueId ? clanRaceManager.Leagues?.FirstOrDefault(entry => entry.id == leagueId) : clanRaceManager.League;
        for (var i = 0; i < clans.Count && template != null && ScrollRect?.Content != null; i++)
        {
            // Created through the container rather than directly, so that the row's injected
            // fields are filled.
            var row = container.InstantiatePrefab(template, ScrollRect.Content).GetComponent<ClanRaceItem>()!;
            row.Init(clans[i], league ?? clanRaceManager.League, leagueCount, i + 1, clans[i].Id == clanManager.ActiveClanID, top, clans.Count, season?.status);
            Items.Add(row);
        }
        // A cached list is for viewing only: it opens no tutorial popup and starts no results
        // check.
        if (fromCache)
            return;
        if (!tutorialManager.IsTutorialComplete(TutorialDataType.ClanRaceInfoPopupOpened))
        {
            // Marked complete before the popup shows, so the next fill does not open it again.
            tutorialManager.CompleteTutorial(TutorialDataType.ClanRaceInfoPopupOpened);
            popupManager.Show(new PopupData(nameof(ClanRaceInfoPopup)));
        }
        // The info popup just opened is one of the blocking popups, so this check then waits and
        // tries again. A late joiner gets no check from here.
        if (!joinedLate)
            CheckFinishedRaces();
    }

    private void ClearItems()
    {
        foreach (var item in Items)
            Destroy(item.GameObject);
        Items.Clear();
    }

    /// <summary>
    /// Also resizes the list to make room for the banner. A null key keeps the label's present
    /// text.
    /// </summary>
    public void SetInfoBanner(bool active, string? key)
    {
        InfoBanner?.SetActive(active);
        if (key != null)
            InfoBannerLabel?.SetLocalizationTextKey(key);
        if (ScrollRect?.RectTransform is { } list)
        {
            var bottom = active ? BannerInset : NoBannerInset;
            // The list stretches over the tab, so the size is what to take off its height and the
            // offset recentres it. With the banner that is 170 + 65 = 235 off and a shift of
            // -52.5; without it, 176 and -82.
            list.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, (bottom - ListTop) / 2f), new Vector2(0f, -(ListTop + bottom)));
        }
    }

    /// <summary>
    /// Both season edges run the same reload; Refresh works out from the new data which state to
    /// show.
    /// </summary>
    public void OnSeasonStart() => RefreshData();

    public void OnSeasonFinish() => RefreshData();

    /// <summary>
    /// On failure Refresh is not called, so the tab keeps what it shows; the error is reported only
    /// while the tab is alive.
    /// </summary>
    private void RefreshData() => clanRaceManager.UpdateLeagueData(Refresh, error =>
    {
        if (IsAlive(this))
            clanErrorHandler.Handle(error);
    });

    public void InfoClicked() => popupManager.Show(new PopupData(nameof(ClanRaceInfoPopup)));

    /// <summary>
    /// Builds the tab's object tree and wires the fields the instance code reads. Areas that depend
    /// on the race's state start inactive and are turned on by the display methods.
    /// </summary>
    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(ClanRaceTab));
        root.EnsureRectTransform().SizeDelta = ClanScreenParts.BodySize;
        var tab = root.AddComponent<ClanRaceTab>();
        var league = UiBuilder.Panel(root.Transform, "LeagueArea", UiPalette.PanelTan, rounded: true);
        league.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 110f));
        tab.LeagueArea = league.GameObject;
        (tab.LeagueIcon, tab.LeagueIconLevel) = ClanRaceArt.LeagueBadge(league.Transform, "LeagueIcon", new Vector2(0f, 0.5f), new Vector2(60f, 0f), 86f);
        tab.LeagueNameLabel = ClanScreenParts.Label(league.Transform, "LeagueNameLabel", 30, ClanScreenParts.Ink, bold: true, TextAnchor.MiddleLeft);
        tab.LeagueNameLabel.Label!.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 1f), new Vector2(120f, -12f), new Vector2(-140f, 44f));
        tab.DefaultTimerRoot = UiBuilder.Child(league.Transform, "DefaultTimerRoot");
        tab.DefaultTimerRoot.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(120f, 10f), new Vector2(-140f, 44f));
        tab.TimeArea = UiBuilder.Child(tab.DefaultTimerRoot.Transform, "TimeArea");
        // Fills its parent with no margins, so after a move it takes the size and position of its
        // new timer root.
        tab.TimeArea.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var clock = ClanScreenParts.Plain(tab.TimeArea.Transform, "Timer", 28, ClanScreenParts.ClanTeal, bold: true, TextAnchor.MiddleLeft);
        tab.Timer = clock.GameObject.AddComponent<SimpleTimeUI>();
        tab.Timer.text = clock;
        tab.TopPart = UiBuilder.Child(root.Transform, "TopPart");
        tab.TopPart.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(0f, 56f));
        tab.InfoLabel = ClanScreenParts.Label(tab.TopPart.Transform, "InfoLabel", 22, ClanScreenParts.SoftInk, alignment: TextAnchor.MiddleLeft);
        // Starts 10 from the left and ends 80 short of the right edge, which leaves room for the
        // info button.
        tab.InfoLabel.Label!.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(-90f, 0f));
        tab.NextRaceTimerRoot = UiBuilder.Child(tab.TopPart.Transform, "NextRaceTimerRoot");
        // The horizontal position is only a starting value; Update replaces it while the timer
        // stands beside the info text.
        tab.NextRaceTimerRoot.Place(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(220f, 0f));
        tab.InfoButton = ClanRaceArt.SymbolButton(tab.TopPart.Transform, "InfoButton", ButtonIcons.HelpSprite, ClanScreenParts.ActionBlue, new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(56f, 50f));
        // Uses the same insets as SetInfoBanner with the banner off, matching the banner's
        // inactive start.
        tab.ScrollRect = ClanScreenParts.List(root.Transform, "ScrollRect", NoBannerInset, ListTop);
        var banner = UiBuilder.Panel(root.Transform, "InfoBanner", ClanScreenParts.ClanTeal, rounded: true);
        banner.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 58f));
        tab.InfoBanner = banner.GameObject;
        tab.InfoBannerLabel = ClanScreenParts.Label(banner.Transform, "InfoBannerLabel", 22, Color.White, bold: true);
        banner.GameObject.SetActive(false);
        var noGroup = UiBuilder.Child(root.Transform, "NoGroupArea");
        noGroup.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -60f), new Vector2(-40f, -120f));
        var noGroupText = ClanScreenParts.Text(noGroup.Transform, "NoGroupText", "ui.popup.clan.race.notparticipate", 28, ClanScreenParts.SoftInk);
        noGroupText.WrapMode = TextWrapMode.Wrap;
        noGroupText.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, 80f), new Vector2(520f, 160f));
        tab.NoGroupTimerRoot = UiBuilder.Child(noGroup.Transform, "NoGroupTimerRoot");
        tab.NoGroupTimerRoot.PlaceAt(new Vector2(0.5f), new Vector2(60f, -40f), new Vector2(300f, 50f));
        // The no-group area has its own caption for the countdown, because the top part with
        // InfoLabel is hidden in that state.
        var nextRace = ClanScreenParts.Text(noGroup.Transform, "NextRace", "ui.popup.clan.race.nextracestartsin", 24, ClanScreenParts.SoftInk, alignment: TextAnchor.MiddleRight);
        nextRace.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(-150f, -40f), new Vector2(300f, 50f));
        noGroup.GameObject.SetActive(false);
        tab.NoGroupArea = noGroup.GameObject;
        var maintenance = ClanScreenParts.Text(root.Transform, "MaintenanceArea", "ui.popup.clan.racetab.maintenance", 28, ClanScreenParts.SoftInk);
        maintenance.WrapMode = TextWrapMode.Wrap;
        maintenance.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(520f, 200f));
        maintenance.GameObject.SetActive(false);
        tab.MaintenanceArea = maintenance.GameObject;
        var offline = ClanScreenParts.Text(root.Transform, "NoConnectionText", "ui.popup.clan.racetab.noconnection", 28, ClanScreenParts.SoftInk);
        offline.WrapMode = TextWrapMode.Wrap;
        offline.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, -120f), new Vector2(520f, 120f));
        offline.GameObject.SetActive(false);
        tab.NoConnectionText = offline.GameObject;
        tab.Loading = ClanScreenParts.Loading(root.Transform);
        return root;
    }
}
