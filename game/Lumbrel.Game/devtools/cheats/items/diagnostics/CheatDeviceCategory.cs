/*
 * Prepare reads the level and the value of CPU, GPU and memory from the shared categorization
 * helper, and the frame-rate limit from its manager. Nothing is worked out or changed here, and
 * Apply does nothing.
 */
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Device;

namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>Shows the device's performance categories and the frame-rate limit chosen from them.</summary>
public sealed class CheatDeviceCategory : BaseCheat
{
    [Inject] private FPSLimitManager fpsLimitManager = null!;

    public CheatDeviceCategory() => this.SetCheatDepartment(CheatForDepartment.Dev);

    public override void Prepare()
    {
        this.SetCheatInfo(" - Displays the device category.");
        this.SetInfo("CPU", DeviceCategorizationHelper.CPU.Level.ToString());
        this.SetInfo("GPU", DeviceCategorizationHelper.GPU.Level.ToString());
        this.SetInfo("RAM", DeviceCategorizationHelper.Memory.Level.ToString());
        // The limit is asked from the manager rather than derived from the levels above, so the
        // row follows whatever rule the manager applies.
        this.SetInfo("Recommended FPS", fpsLimitManager.GetFPSLimit().ToString(CultureInfo.InvariantCulture));
        // The value rows print the number held beside each level, in the invariant culture so that
        // the format is the same on every device.
        this.SetInfo("CPU Value", DeviceCategorizationHelper.CPU.Value.ToString(CultureInfo.InvariantCulture));
        this.SetInfo("GPU Value", DeviceCategorizationHelper.GPU.Value.ToString(CultureInfo.InvariantCulture));
        this.SetInfo("RAM Value", DeviceCategorizationHelper.Memory.Value.ToString(CultureInfo.InvariantCulture));
    }

    public override void ApplyCheat()
    {
    }
}
