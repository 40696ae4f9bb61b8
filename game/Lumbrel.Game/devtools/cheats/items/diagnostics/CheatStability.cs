/*
 * Prints three flags of StabilityService as True or False, read when Prepare runs, so a later
 * change shows only after it runs again; applying does nothing.
 */
using Lumbrel.Framework.Logging;

namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>Shows the stability flags of the current start.</summary>
public sealed class CheatStability : BaseCheat
{
    public CheatStability() => this.SetCheatDepartment(CheatForDepartment.Dev);

    public override void Prepare()
    {
        this.SetInfo("App Updated", StabilityService.IsAppUpdated.ToString());
        this.SetInfo("OS Updated", StabilityService.IsOsUpdated.ToString());
        this.SetInfo("Unexpected Shutdown", StabilityService.IsUnexpectedShutdownDetected.ToString());
    }

    public override void ApplyCheat()
    {
    }
}
