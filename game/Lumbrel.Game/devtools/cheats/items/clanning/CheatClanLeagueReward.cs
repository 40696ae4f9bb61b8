/*
 * ApplyCheat limits the chosen rank and league to their ranges, closes the cheat popup and then
 * takes one of two paths. Ranks 1 to 9 get the pack's rewards committed and a reward popup, whose
 * callback opens the next popup; ranks 10 to 12 go straight to the league change. The OldReward
 * switch replaces the league change with the clan popup's race tab, or with nothing for ranks
 * without a reward.
 */
using Lumbrel.Clans;
using Lumbrel.Clans.Screens;
using Lumbrel.Devtools.Cheats.Items.Purchases;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Items.Clanning;

/// <summary>Shows the race reward of any place and league, or the league change alone for places without one.</summary>
public sealed class CheatClanLeagueReward : BaseCheat
{
    public const string RankKey = "Rank";
    public const string LeagueKey = "League";
    public const string OldRewardKey = "OldReward";
    public const int CheatReason = 200004;
    /// <summary>
    /// Serves both as the highest rank accepted and as the group size handed to GetNextLeague.
    /// </summary>
    public const int MaxRank = 12;
    public const int RewardedRanks = 9;

    [Inject] private ClanRaceManager clanRaceManager = null!;
    [Inject] private RewardPackManager rewardPackManager = null!;
    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private PopupManager popupManager = null!;

    public override void Prepare()
    {
        this.SetCheatInfo(" - Gives the clan league reward based on the rank and league.\n - There must be a session in the backend for this cheat the work properly.");
        this.SetIntArgument(RankKey, 1);
        this.SetIntArgument(LeagueKey, 1);
        this.SetBoolArgument(OldRewardKey, false);
    }

    public override void ApplyCheat()
    {
        // An empty field counts as 1, and values out of range move to the nearest end: 0 becomes 1
        // and 40 becomes 12.
        var rank = Math.Clamp(this.GetIntArgument(RankKey) ?? 1, 1, MaxRank);
        var level = Math.Clamp(this.GetIntArgument(LeagueKey) ?? 1, 1, ClanLeagueRewardInfoPopup.MaxLeagueLevel);
        var old = this.GetBoolArgument(OldRewardKey) == true;
        popupManager.Hide(CheatActivateListener.CheatPopupName);
        if (rank > RewardedRanks)
        {
            if (!old)
                ShowUpDown(level, rank);
            return;
        }
        // A missing pack gives an empty reward list, and the commit and the popup still go ahead
        // with it.
        var rewards = rewardPackManager.Get(ClanRaceTab.RewardPackName(level, rank))?.Rewards ?? [];
        exchangeManager.Commit(rewards, CheatReason, 0);
        popupManager.Show(new ClanRaceRewardPopupData(rewards, old, rank, CheatReason, 0, () =>
        {
            if (old)
                popupManager.Show(new PopupData(nameof(ClanPopup), nameof(ClanPopup), PopupData.DefaultPriority, null, ClanPopup.RaceTabName));
            else
                ShowUpDown(level, rank);
        }));
    }

    /// <summary>The league a place of a full group of 12 leads to from the given level.</summary>
    public int NextLevel(int level, int rank) =>
        clanRaceManager.LeagueOfLevel(level) is { } league ? clanRaceManager.GetNextLeague(league, rank, MaxRank)?.level ?? level : level;

    /// <summary>
    /// NextLevel falls back to the given level when the league is unknown or no next league is
    /// found, so the popup then gets the same level twice, such as 5 and 5.
    /// </summary>
    private void ShowUpDown(int level, int rank) => popupManager.Show(new ClanRaceLeagueUpDownPopupData(level, NextLevel(level, rank)));
}
