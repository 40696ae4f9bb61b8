/*
 * Both Prepare and ApplyCheat first check that race data are ready and the local cache is valid,
 * and otherwise go through UpdateLeagueData with their real work as its callback. Prepare ends in
 * ShowState, which lists the conditions around scoring, and ApplyCheat ends in Add, which hands
 * the amount to the race manager.
 */
using Lumbrel.Clans;
using Lumbrel.Clans.Counters;
using Lumbrel.Engine;
using Lumbrel.Engine.Injection;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Items.Clanning;

/// <summary>Adds race points by hand to the player's race counter, after a refresh when the race data are not valid.</summary>
public sealed class CheatClanLeagueScore : BaseCheat
{
    public const string AmountKey = "Amount";

    [Inject] private ClanRaceManager clanRaceManager = null!;
    [Inject] private ClanCounterManager clanCounterManager = null!;
    [Inject] private PopupManager popupManager = null!;

    public CheatClanLeagueScore() => this.SetCheatDepartment(CheatForDepartment.Dev);

    public override void Prepare()
    {
        this.SetCheatInfo(" - Displays info. For this cheat to work there must be a clan season defined in the backend.");
        this.SetIntArgument(AmountKey, 1);
        // Valid data are shown at once. Stale data are refreshed first if the manager is ready,
        // and the rows are filled whether that succeeds or fails. If it is not ready, the current
        // state is shown without a request.
        if (clanRaceManager.IsRaceDataReady && clanRaceManager.IsLocalCacheValid())
            ShowState();
        else if (clanRaceManager.IsReady())
            clanRaceManager.UpdateLeagueData(ShowState, _ => ShowState());
        else
            ShowState();
    }

    private void ShowState()
    {
        this.SetInfo("Vantry Online", clanRaceManager.IsOnline().ToString());
        this.SetInfo("LeagueService", clanRaceManager.IsLeagueServiceEnable().ToString());
        this.SetInfo("LeagueReady", clanRaceManager.IsRaceDataReady.ToString());
        this.SetInfo("SeasonDataValid", clanRaceManager.IsLocalCacheValid().ToString());
        this.SetInfo("HasGroupInActiveSeason", clanRaceManager.IsGroupedForCurrentSeason().ToString());
        this.SetInfo("SeasonActive", clanRaceManager.IsSeasonActive().ToString());
        // The value is negated to fit the caption: True means the member did not join after the
        // season started.
        this.SetInfo("NotJoinThisSeason", (!clanRaceManager.IsMemberJoinedAfterSeasonStart()).ToString());
        this.SetInfo("Counters Fetch", clanCounterManager.IsServerDataFetched.ToString());
        this.SetInfo("CanAddScore", clanRaceManager.CanUserAddScore().ToString());
        // ShowState can run as a refresh callback, so it redraws the view itself and skips that
        // when there is no current view.
        CheatArgumentHelper.CurrentCheatView?.RefreshView();
    }

    public override void ApplyCheat()
    {
        var amount = this.GetIntArgument(AmountKey) ?? 1;
        // A local function, so the same add with the same amount can run directly or as the
        // refresh's success callback.
        void Add() => clanRaceManager.AddOrCreateRaceCounter(amount,
            _ => popupManager.Show(new ConfirmationPopupData("Add Score", "Done", null, "Ok", null)),
            error => EngineLog.Error("Race points not added: " + error.Message));
        // When the refresh fails, Add is not called: the error is logged and no points are added.
        if (clanRaceManager.IsRaceDataReady && clanRaceManager.IsLocalCacheValid())
            Add();
        else
            clanRaceManager.UpdateLeagueData(Add, error => EngineLog.Error("Race data not refreshed: " + error.Message));
    }
}
