/*
 * Decides what the level-enter screen's event panel shows and which popup its buttons ask for. An
 * active annual event takes the whole panel; otherwise RefreshWeeklyEventArea gathers the weekly
 * event, clan race, tournament and clan invitation into EventPanel and passes them to the area it
 * creates. The quest buttons choose their way from that stored snapshot, so a refresh has to run
 * before they lead anywhere. OpenTournamentPopup and OpenClan then ask the managers again for the
 * current situation.
 */
using Lumbrel.Clans;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Resources;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Annual;
using Lumbrel.Events.Weekly.Areas;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Drop;
using Lumbrel.Events.Weekly.Music;
using Lumbrel.Events.Weekly.Orange;
using Lumbrel.Framework.Logging;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Match3.Hud;

/// <summary>The event, clan and tournament panel of the level-enter screen and where its buttons lead.</summary>
public sealed partial class LevelEnterPopup
{
    public const string AnnualEventAreaPath = "Prefabs/Events/AnnualEventArea";
    public const string WeeklyEventAreaPath = "Prefabs/Events/WeeklyEventArea";
    /// <summary>
    /// Key and default are taken from ClanConstants, so a change there also moves the level at
    /// which this screen invites.
    /// </summary>
    public const string ClanMinLevelKey = ClanConstants.MinLevelKey;
    public const int ClanMinLevelDefault = ClanConstants.DefaultMinLevel;
    public const int TournamentMainQuestAction = 200545;
    public const int ClanMainQuestAction = 27024;
    public const int OrangeSideQuestAction = 200531;
    public const int DropSideQuestAction = 200597;
    public const int TournamentOpenAction = 200548;

    [Inject] private WeeklyEventManager weeklyEventManager = null!;
    [Inject] private AnnualEventManager annualEventManager = null!;
    [Inject] private ClanRaceManager clanRaceManager = null!;
    [Inject] private ClanManager clanManager = null!;
    [Inject] private ClanScoreManager clanScoreManager = null!;
    [Inject] private TournamentManager tournamentManager = null!;

    /// <summary>What the event panel showed at its last refresh.</summary>
    public LevelEnterEventPanelState EventPanel { get; private set; }

    /// <summary>The popup the last event panel button asked for; empty before any.</summary>
    public string LastRequestedPopup { get; private set; } = string.Empty;

    /// <summary>The weekly event the panel is about: music before drop before orange; none when none runs.</summary>
    public static WeeklyEventType? WeeklyKind(Func<WeeklyEventType, bool> isActive)
    {
        ArgumentNullException.ThrowIfNull(isActive);
        if (isActive(WeeklyEventType.MusicEvent))
            return WeeklyEventType.MusicEvent;
        if (isActive(WeeklyEventType.DropEvent))
            return WeeklyEventType.DropEvent;
        if (isActive(WeeklyEventType.OrangeEvent))
            return WeeklyEventType.OrangeEvent;
        return null;
    }

    /// <summary>A player without a clan is invited above the configured level.</summary>
    public static bool CanJoinClan(bool hasClan, int playerLevel, int clanMinLevel) => !hasClan && playerLevel > clanMinLevel;

    /// <summary>
    /// While an annual event runs the weekly path is skipped, and EventPanel keeps its earlier
    /// value because only that path writes it.
    /// </summary>
    private void RefreshEventPanel()
    {
        if (annualEventManager.IsEventActive())
        {
            var template = Resources.Load<GameObject>(AnnualEventAreaPath);
            // The area is created once and reused by later refreshes. The button listeners are
            // added only here, because adding them on each refresh would open a crate several
            // times per tap.
            if (template != null && AnnualEventArea == null)
            {
                AnnualEventArea = Instantiate(template, Transform);
                // Injection comes before SetView below, so the area's injected members are filled
                // when it draws.
                ProjectContext.Instance?.Container.InjectGameObject(AnnualEventArea);
                if (AnnualEventArea.GetComponent<AnnualEventArea>() is { } fresh)
                {
                    fresh.SideInfoButton?.OnClick.AddListener(OpenAnnualBoosterCrate);
                    fresh.MainInfoButton?.OnClick.AddListener(OpenAnnualSkinCrate);
                }
            }
            // Runs on each refresh, for a new area and a reused one alike.
            AnnualEventArea?.GetComponent<AnnualEventArea>()?.SetView();
            return;
        }
        RefreshWeeklyEventArea();
    }

    public void RefreshWeeklyEventArea()
    {
        var weekly = WeeklyKind(type => weeklyEventManager.IsEventActive(type));
        var clanRace = false;
        var canJoin = false;
        // Each source has its own try block: when one throws, its flag stays false and the others
        // are still evaluated.
        try
        {
            // The checks stop at the first false, so the season and group are asked about only
            // when the race is online and its league service enabled.
            clanRace = clanRaceManager.IsOnline() && clanRaceManager.IsLeagueServiceEnable()
                && clanRaceManager.IsSeasonActive() && clanRaceManager.IsGroupedForCurrentSeason();
        }
        catch (Exception)
        {
            EngineLog.Info("No active season");
        }
        try
        {
            // Without a level manager the level counts as 0. The comparison is strict: with a
            // minimum of 20, level 20 gets no invitation and level 21 does.
            canJoin = CanJoinClan(clanManager.HasClan(), levels?.GetLevel() ?? 0,
                Config(ClanMinLevelKey, ClanMinLevelDefault));
        }
        catch (Exception)
        {
            EngineLog.Info("No active season");
        }
        var tournament = false;
        try
        {
            // Only a tournament the player has joined and not finished counts for the panel.
            tournament = tournamentManager.IsOnline() && tournamentManager.IsTournamentActive()
                && tournamentManager.IsJoined() && !tournamentManager.HasFinishedTournament();
        }
        catch (Exception)
        {
            EngineLog.Info("No active Tournament");
        }
        // Stored before the exit below, so the snapshot is up to date even inside the level scene,
        // where no area is created or redrawn.
        EventPanel = new LevelEnterEventPanelState(weekly, clanRace, tournament, canJoin);
        if (_isInMatch3Scene || !EventPanel.IsAnyShown)
            return;
        if (weeklyEventArea == null && Resources.Load<GameObject>(WeeklyEventAreaPath) is { } template)
        {
            weeklyEventArea = Instantiate(template, Transform);
            ProjectContext.Instance?.Container.InjectGameObject(weeklyEventArea);
        }
        // Having no weekly event is passed on as the enum's zero value, since null is replaced
        // here.
        weeklyEventArea?.GetComponent<WeeklyEventArea>()?.SetView(weekly ?? 0, clanRace, tournament, canJoin);
    }

    /// <summary>The event strip plays its exit as the popup closes.</summary>
    private void PlayWeeklyEventAreaExit() => weeklyEventArea?.GetComponent<WeeklyEventArea>()?.PlayExit();

    /// <summary>The panel's bottom button: the tournament, else the clan race or the clan invitation.</summary>
    public void MainQuestClicked()
    {
        // A running tournament hides the clan from this button; with nothing active the tap does
        // nothing.
        var panel = EventPanel;
        if (panel.TournamentActive)
        {
            LogManager.LogAction(TournamentMainQuestAction);
            OpenTournamentPopup();
        }
        else if (panel.ClanRaceActive || panel.CanJoinClan)
        {
            LogManager.LogAction(ClanMainQuestAction);
            OpenClan();
        }
    }

    /// <summary>The panel's top button: the weekly event's popup, else what the bottom button does, without its logs.</summary>
    public void SideQuestClicked()
    {
        var panel = EventPanel;
        switch (panel.WeeklyKind)
        {
            case WeeklyEventType.OrangeEvent:
                LogManager.LogAction(OrangeSideQuestAction);
                RequestPopup("OrangeEventPopup", 100, true);
                break;
            case WeeklyEventType.DropEvent:
                LogManager.LogAction(DropSideQuestAction);
                RequestPopup("DropEventPopup", 100, true);
                break;
            case WeeklyEventType.MusicEvent:
                RequestPopup("MusicEventPopup", 100, true);
                break;
            default:
                // Skips the main quest actions that MainQuestClicked logs, though
                // OpenTournamentPopup still logs its own.
                if (panel.TournamentActive)
                    OpenTournamentPopup();
                else if (panel.ClanRaceActive || panel.CanJoinClan)
                    OpenClan();
                break;
        }
    }

    private void OpenTournamentPopup()
    {
        // Asked again because the tournament may have ended since the panel was refreshed.
        if (tournamentManager.IsOnline() && tournamentManager.IsTournamentActive())
        {
            LogManager.LogAction(TournamentOpenAction);
            // A joined player goes to the details, another one to the start popup.
            if (tournamentManager.IsJoined())
                RequestPopup("TournamentDetailLoadPopup", 100, true);
            else
                RequestPopup("TournamentStartPopup", 100);
        }
        else if (tournamentManager.HasFinishedTournament())
        {
            // A finished tournament is queued rather than shown at once, with 850 where
            // RequestPopup's callers pass 100. It does not go through RequestPopup, so the name is
            // recorded here. If neither branch applies, nothing opens.
            LastRequestedPopup = "TournamentDetailLoadPopup";
            PopupManager?.Queue(new PopupData(LastRequestedPopup, LastRequestedPopup, 850, null, false));
        }
    }

    // The clan screens come with the clan subsystem; they are asked for by name and show nothing until it exists.
    private void OpenClan()
    {
        // A member lands on the race tab. A player without a clan gets ClanEnterPopup once the
        // ClanEnterPopupOpened tutorial is complete, and ClanJoinPopup until then.
        if (clanManager.HasClan())
            RequestPopup("ClanPopup", 100, "ClanRaceTab");
        else if (tutorialManager.IsTutorialComplete(TutorialDataType.ClanEnterPopupOpened))
            RequestPopup("ClanEnterPopup", 100);
        else
            RequestPopup("ClanJoinPopup", 100);
    }

    /// <summary>The side quests' crate, from which the player comes back here.</summary>
    public void OpenAnnualBoosterCrate()
    {
        Close();
        RequestPopup("AnnualBoosterCratePopup", 100, true);
    }

    /// <summary>The main quest's crate, from which the player comes back here.</summary>
    public void OpenAnnualSkinCrate()
    {
        Close();
        RequestPopup("AnnualSkinCratePopup", 100, false, true, false);
    }

    /// <summary>
    /// The name fills both of the popup data's first two arguments, and the trailing values travel
    /// as one array, so their order must match what the requested popup reads.
    /// </summary>
    private void RequestPopup(string name, int priority, params object?[] parameters)
    {
        // Recorded even when PopupManager is null, so it tells what was asked for and not what
        // opened.
        LastRequestedPopup = name;
        PopupManager?.Show(new PopupData(name, name, priority, null, parameters));
    }
}
