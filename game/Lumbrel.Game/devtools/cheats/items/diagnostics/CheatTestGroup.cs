/*
 * Shows the default and the active test group and offers an override button for each group from A
 * to D. The buttons act at once, so apply has nothing to do.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.PlayerData.TestGroups;

namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>Overrides the player's test group in memory until the next start.</summary>
public sealed class CheatTestGroup : BaseCheat
{
    [Inject] private TestGroupManager testGroupManager = null!;

    public override void Prepare()
    {
        this.SetCheatInfo(" - Changes the current test group.\n - It does not change the logs and payment packages. Only in game mechanics can be tested.");
        // Shows None when there is no default provider; the buttons leave this line as it is.
        this.SetInfo("TestGroup", (testGroupManager.GetDefaultTestGroupProvider()?.GetTestGroup() ?? TestGroup.None).ToString());
        this.SetInfo("ActiveTestGroup", testGroupManager.GetTestGroup().ToString());
        foreach (var group in new[] { TestGroup.A, TestGroup.B, TestGroup.C, TestGroup.D })
        {
            this.SetButtonArgument("Override Test Group to " + group, () =>
            {
                testGroupManager.OverrideTestGroup = group;
                // Read back from the manager, not taken from the button, so the line shows the
                // group really in force.
                this.SetInfo("ActiveTestGroup", testGroupManager.GetTestGroup().ToString());
                CheatArgumentHelper.RefreshView();
            });
        }
    }

    public override void ApplyCheat()
    {
    }
}
