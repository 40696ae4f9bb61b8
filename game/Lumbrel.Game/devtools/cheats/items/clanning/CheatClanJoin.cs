using System.Globalization;
using Lumbrel.Clans;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;

namespace Lumbrel.Devtools.Cheats.Items.Clanning;

/// <summary>Shows the clans joined today and lifts the device's daily join limit until the count is reset; the backend keeps its own.</summary>
public sealed class CheatClanJoin : BaseCheat
{
    public const string CountKey = "DailyJoinedClanCount";
    public const string DisableKey = "Disable Daily Join Limit";

    [Inject] private ClanJoinController clanJoinController = null!;

    public CheatClanJoin() => this.SetCheatDepartment(CheatForDepartment.Dev);

    public override void Prepare()
    {
        ShowCount();
        this.SetButtonArgument(DisableKey, () =>
        {
            clanJoinController.DebugDisable();
            ShowCount();
            CheatArgumentHelper.RefreshView();
        });
    }

    public override void ApplyCheat()
    {
    }

    private void ShowCount()
    {
        this.SetInfo(CountKey, clanJoinController.DailyJoinedClanCount.ToString(CultureInfo.InvariantCulture));
        this.SetInfo("Can Join", clanJoinController.CanIJoin().ToString());
    }
}
