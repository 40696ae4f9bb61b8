/*
 * Runs the league tab: it waits for the race data, then fills the ladder rows and the info line.
 * Start launches FirstDisplay, which polls ClanRaceManager and ends in the first Refresh; after
 * that every enable refreshes again. Refresh draws from a valid cache at once or asks for new data
 * first, and both ways end in SetInfoAndLeagues. The started flag keeps OnEnable from refreshing
 * before the first display is done.
 */
using System.Collections;
using Lumbrel.Clans.Screens;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans;

/// <summary>
/// The league tab of the clan popup: the ladder of leagues, the clan's emblem on the league it races in next, and
/// one line on the player's place in the race.
/// </summary>
public sealed class ClanLeagueTab : ClanPopupTab
{
    public const string TemplatePath = "Clans/Tabs/ClanLeagueTab";
    public const int MaxLeagues = 7;

    [Inject] private ClanRaceManager clanRaceManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private ClanErrorHandler clanErrorHandler = null!;

    public Button? InfoButton;
    public LocalizedLabelUI? InfoLabel;
    public GameObject? Leagues;
    public List<ClanLeagueItem> Items = new();

    private bool started;

    public bool IsStarted => started;

    protected override void Start() => StartCoroutine(FirstDisplay());

    protected override void OnEnable()
    {
        if (started)
            Refresh();
    }

    private IEnumerator FirstDisplay()
    {
        Leagues?.SetActive(false);
        InfoButton?.GameObject.SetActive(false);
        InfoLabel?.GameObject.SetActive(false);
        // A ladder that is already loaded shows during the wait; the info line and its button stay
        // hidden until SetInfoAndLeagues.
        Leagues?.SetActive(clanRaceManager.Leagues != null);
        // Checked once a frame, with no time limit, until no fetch is pending and the manager is
        // ready.
        while (clanRaceManager.IsWaitingDataFetch || !clanRaceManager.IsReady())
            yield return null;
        InfoButton?.OnClick.AddListener(ShowInfo);
        Refresh();
        started = true;
    }

    public void Refresh()
    {
        if (clanRaceManager.IsRaceDataReady && clanRaceManager.IsLocalCacheValid())
            SetInfoAndLeagues();
        else
            clanRaceManager.UpdateLeagueData(SetInfoAndLeagues, error =>
            {
                // The answer can arrive after the tab was destroyed; the error is then dropped.
                // SetInfoAndLeagues makes the same check for a successful answer.
                if (IsAlive(this))
                    clanErrorHandler.Handle(error);
            });
    }

    public void SetInfoAndLeagues()
    {
        if (!IsAlive(this))
            return;
        // Leagues not loaded count as 0, which hides all rows. With 5 leagues the rows of levels 6
        // and 7 are hidden and not refreshed.
        var count = clanRaceManager.Leagues?.Count ?? 0;
        Leagues?.SetActive(clanRaceManager.Leagues != null);
        foreach (var item in Items)
        {
            item.GameObject.SetActive(item.LeagueLevel <= count);
            if (item.GameObject.ActiveSelf)
                item.Refresh();
        }
        // With the league service off the ladder is still updated, but the info line and button
        // are left as they were, which is hidden unless an earlier pass showed them.
        if (!clanRaceManager.IsLeagueServiceEnable())
            return;
        InfoLabel?.SetLocalizationTextKey(InfoKey());
        InfoLabel?.GameObject.SetActive(true);
        InfoButton?.GameObject.SetActive(true);
    }

    /// <summary>The info line of the player's situation in the race.</summary>
    public string InfoKey()
    {
        // The order of the checks decides the text: a clan outside the season's groups comes
        // first, then a player who joined after the start, and only then the season's status. A
        // missing season does not count as completed until both earlier checks have passed.
        var active = ClanRaceManager.StatusHelper.IsActive(clanRaceManager.CurrentSeason?.status);
        if (!clanRaceManager.IsGroupedForCurrentSeason())
            return "ui.popup.clan.race.notparticipate";
        if (clanRaceManager.IsMemberJoinedAfterSeasonStart())
            return "ui.popup.clan.race.notparticipate.user";
        // A missing race counter compares as false, so it gets the same text as zero points.
        if (active)
            return clanRaceManager.GetRaceCounter()?.Points >= 1 ? "ui.popup.clan.racetab.info.activeseason" : "ui.popup.clan.racetab.info.activeseason.userzeropoint";
        return "ui.popup.clan.racetab.info.completeseason";
    }

    public void ShowInfo() => popupManager.Show(new PopupData(nameof(ClanRaceInfoPopup)));

    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(ClanLeagueTab));
        root.EnsureRectTransform().SizeDelta = ClanScreenParts.BodySize;
        var tab = root.AddComponent<ClanLeagueTab>();
        var ladder = UiBuilder.Child(root.Transform, "Leagues");
        // Leaves the lowest 80 units of the tab free for the info line and its button.
        ladder.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(0f, -80f));
        tab.Leagues = ladder.GameObject;
        // One row for each possible league is built up front; SetInfoAndLeagues hides those the
        // loaded ladder lacks. A step of 106 leaves 10 units between rows 96 high, from -56 for
        // level 1 to -692 for level 7.
        for (var level = 1; level <= MaxLeagues; level++)
            tab.Items.Add(ClanLeagueItem.Build(ladder.Transform, level, new Vector2(0f, -56f - (level - 1) * 106f)));
        tab.InfoLabel = ClanScreenParts.Label(root.Transform, "InfoLabel", 22, ClanScreenParts.SoftInk, alignment: TextAnchor.MiddleLeft);
        tab.InfoLabel.Label!.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(20f, 6f), new Vector2(-110f, 70f));
        tab.InfoButton = ClanRaceArt.SymbolButton(root.Transform, "InfoButton", ButtonIcons.HelpSprite, ClanScreenParts.ActionBlue, new Vector2(1f, 0f), new Vector2(-44f, 40f), new Vector2(60f, 56f));
        return root;
    }
}
