/*
 * Prints the services found in the loaded scenes, those on inactive objects included, as they
 * stand when Prepare runs. Prepare sorts them by type name, groups them by state and orders the
 * groups by Rank.
 */
using Lumbrel.Framework.Core;

namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>Lists every running service under a heading of its start-up state, the troubled states first.</summary>
public sealed class CheatServiceStates : BaseCheat
{
    private List<IService> services = [];

    public CheatServiceStates() => this.SetCheatDepartment(CheatForDepartment.Dev);

    /// <summary>
    /// Lower ranks are listed first; a state not named here gets 7 and lands after Ready.
    /// </summary>
    public static int Rank(ServiceState state) => state switch
    {
        ServiceState.Disabled => 0,
        ServiceState.Failed => 1,
        ServiceState.DependenciesFailed => 2,
        ServiceState.WaitingDependencies => 3,
        ServiceState.WaitingStart => 4,
        ServiceState.Initializing => 5,
        ServiceState.Ready => 6,
        _ => 7,
    };

    public override void Prepare()
    {
        services = EngineObject.FindObjectsOfType<IService>(includeInactive: true);
        var line = 0;
        // Grouping keeps the source order, so the services stay sorted by name under their
        // heading.
        var groups = services
            .OrderBy(static service => service.GetType().Name, StringComparer.Ordinal)
            .GroupBy(static service => service.ServiceState)
            .OrderBy(static group => Rank(group.Key));
        foreach (var group in groups)
        {
            // The transparent counter keeps the keys distinct, so two services of one type both
            // get a line: g0, 1, 2, g3.
            this.SetDescription("<color=#00000000>g" + line++ + "</color>",
                "<align=center><size=200%><color=blue>" + group.Key + "\n----------------------------</color></size></align>");
            foreach (var service in group)
                this.SetInfo("<color=#00000000>" + line++ + "</color>", service.GetType().Name);
        }
    }

    public override void ApplyCheat()
    {
    }
}
