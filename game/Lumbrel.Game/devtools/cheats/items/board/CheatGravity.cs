/*
 * Sets a static gravity modifier on ContainerController, either from the typed number through
 * Apply or straight from a preset button. Because the value is static, it outlives this cheat
 * object and is read back by the next Prepare.
 */
using System.Globalization;
using Lumbrel.Devtools.Cheats.Items.Diagnostics;
using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Square;
using Lumbrel.PlayerData.Configuration;

namespace Lumbrel.Devtools.Cheats.Items.Board;

/// <summary>Sets how fast pieces fall, for every later level of the run.</summary>
public sealed class CheatGravity : BaseCheat
{
    public const string GravityKey = "Custom Gravity: ";
    public const string GravitySetting = "Match3Speed.Gravity";

    [Inject] private ConfigurationManager configurationManager = null!;
    private float modifier = 1f;

    public CheatGravity() => this.SetCheatDepartment(CheatForDepartment.Dev);

    public override void Prepare()
    {
        // A value set earlier by the cheat wins over the configured one, and 1 is used when
        // neither exists.
        modifier = ContainerController.GravityCheatModifier ?? configurationManager.GetFloatConfiguration(GravitySetting, 1f);
        this.SetCheatInfo(" - Changes the gravity by which the drops are falling. \n - The numbers are not multiplicative. Meaning that they will fall slower by half after clicking x1/2 and clicking it again will not affect the gravity.");
        this.SetFloatArgument(GravityKey, modifier);
        foreach (var multiplier in CheatTimeScale.Multipliers)
        {
            // The fixed culture keeps the label the same on every device, such as "x0.5" rather
            // than "x0,5".
            this.SetButtonArgument("x" + multiplier.ToString(CultureInfo.GetCultureInfo("en-US")), () =>
            {
                this.SetFloatArgument(GravityKey, multiplier);
                ContainerController.GravityCheatModifier = multiplier;
                CheatArgumentHelper.RefreshView();
            });
        }
    }

    public override void ApplyCheat()
    {
        // An empty field means normal gravity, 1.
        modifier = this.GetFloatArgument(GravityKey) ?? 1f;
        ContainerController.GravityCheatModifier = modifier;
    }
}
