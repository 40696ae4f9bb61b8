/*
 * The work is in the two buttons, which call the score manager directly; Apply does nothing. The
 * rows are read once in Prepare, so they show the stored values as they were when the cheat was
 * prepared, not after a button press.
 */
using System.Globalization;
using Lumbrel.Clans;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;

namespace Lumbrel.Devtools.Cheats.Items.Clanning;

/// <summary>Shows the race points stored on the device; sends them or drops them.</summary>
public sealed class CheatClanOfflineScore : BaseCheat
{
    [Inject] private ClanScoreManager clanScoreManager = null!;

    public CheatClanOfflineScore() => this.SetCheatDepartment(CheatForDepartment.Dev);

    public override void Prepare()
    {
        this.SetCheatInfo("Displays offline clan score \n - When send offline score clicked sends it to API \n - When reset clicked resets the offline clan league score");
        this.SetButtonArgument("Send Offline Scores", clanScoreManager.SendOfflineRaceCounter);
        this.SetButtonArgument("Reset Offline Data", clanScoreManager.ResetOfflineScore);
        this.SetInfo("Offline Score to Send", clanScoreManager.GetOfflineScore().ToString(CultureInfo.InvariantCulture));
        // The number shown is the offline season id.
        this.SetInfo("Recorded Offline Score Session Id", clanScoreManager.GetOfflineSeasonId().ToString(CultureInfo.InvariantCulture));
        // The finish time is in Unix seconds; 0 would show as 01.01.1970 00:00:00 UTC.
        this.SetInfo("Season Finish Time", CheatClanLeague.GetTimeStringFromEpoch(clanScoreManager.GetFinishTime()));
        // The "T" format gives the time of day only, without the date that the finish time
        // carries.
        this.SetInfo("Current Time", Timestamp.GetServerDateTime().ToString("T", CultureInfo.InvariantCulture));
    }

    public override void ApplyCheat()
    {
    }
}
