/*
 * Prepare and ApplyCheat both fill the same two rows through ShowCount, which reads the count and
 * the day from the join controller. Apply resets the controller first, then rewrites the rows and
 * redraws the view, so the numbers on screen are those after the reset.
 */
using System.Globalization;
using Lumbrel.Clans;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;

namespace Lumbrel.Devtools.Cheats.Items.Clanning;

/// <summary>Shows the clans joined today and the day they count for; Apply resets the device's count to 0.</summary>
public sealed class CheatClanJoinLimit : BaseCheat
{
    public const string DailyJoinKey = "DailyJoin";
    public const string DayKey = "Day";

    [Inject] private ClanJoinController clanJoinController = null!;

    public CheatClanJoinLimit() => this.SetCheatDepartment(CheatForDepartment.Dev);

    public override void Prepare()
    {
        this.SetDescription("about", " - Daily join displays how many clans the player enters in one day \n - When pressed Apply button, it resets the number of joins back to 0");
        ShowCount();
    }

    public override void ApplyCheat()
    {
        clanJoinController.Reset();
        ShowCount();
        CheatArgumentHelper.RefreshView();
    }

    private void ShowCount()
    {
        this.SetInfo(DailyJoinKey, clanJoinController.DailyJoinedClanCount.ToString(CultureInfo.InvariantCulture));
        // This is the controller's day number printed as it stands, not formatted as a date.
        this.SetInfo(DayKey, clanJoinController.DaySinceEpoch.ToString(CultureInfo.InvariantCulture));
    }
}
