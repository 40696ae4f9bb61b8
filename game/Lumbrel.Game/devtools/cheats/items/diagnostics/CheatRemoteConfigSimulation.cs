/*
 * Copies the wrapper's simulation mode and values into editable fields in Prepare and writes them
 * back in ApplyCheat; until then edits stay in the fields.
 */
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Analytics;

namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>Edits the remote configuration's built-in defaults and answers every read from them in simulation mode.</summary>
public sealed class CheatRemoteConfigSimulation : BaseCheat
{
    public const string ModeKey = "SimulationMode:";

    [Inject] private FirebaseRemoteConfigWrapper remoteConfigInit = null!;

    public CheatRemoteConfigSimulation() => this.SetCheatDepartment(CheatForDepartment.Dev);

    public override void Prepare()
    {
        this.SetBoolArgument(ModeKey, remoteConfigInit.IsSimulationMode);
        foreach (var key in remoteConfigInit.GetSimulationKeys())
            this.SetStringArgument(key, Convert.ToString(remoteConfigInit.GetSimulationValue(key), CultureInfo.InvariantCulture));
    }

    public override void ApplyCheat()
    {
        remoteConfigInit.SetSimulationMode(this.GetBoolArgument(ModeKey) == true);
        // The keys are copied first, because the loop writes to the wrapper they come from and a
        // live collection may not be changed while it is enumerated. A field without text is
        // passed on as an empty string, not null.
        foreach (var key in remoteConfigInit.GetSimulationKeys().ToList())
            remoteConfigInit.SetSimulationValue(key, this.GetStringArgument(key) ?? string.Empty);
    }
}
