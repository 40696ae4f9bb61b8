/*
 * Sets the engine's global time scale, on apply from the typed value or at once from a multiplier
 * button. Prepare reads the scale in force into the field.
 */
using System.Globalization;

namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>Sets the engine's time scale, from a field or one of the fixed multipliers.</summary>
public sealed class CheatTimeScale : BaseCheat
{
    public const string ScaleKey = "Custom Time Scale: ";
    public static readonly float[] Multipliers = [0.5f, 1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f, 2f, 4f, 8f];

    public CheatTimeScale() => this.SetCheatDepartment(CheatForDepartment.Dev);

    public override void Prepare()
    {
        this.SetCheatInfo(" - Changes the time scale of the game with the accordingly. \n - The numbers are not multiplicative. Meaning that it time will go slower by half after clicking x1/2 and clicking it again will not affect the time scale.");
        this.SetFloatArgument(ScaleKey, Time.TimeScale);
        foreach (var multiplier in Multipliers)
        {
            // The fixed culture keeps the decimal point on any device, as in "x0.5".
            this.SetButtonArgument("x" + multiplier.ToString(CultureInfo.GetCultureInfo("en-US")), () =>
            {
                // The field follows the button, so a later apply keeps this scale and does not
                // bring back an older one.
                this.SetFloatArgument(ScaleKey, multiplier);
                Time.TimeScale = multiplier;
                CheatArgumentHelper.RefreshView();
            });
        }
    }

    public override void ApplyCheat()
    {
        // An empty field leaves the scale alone.
        if (this.GetFloatArgument(ScaleKey) is { } scale)
            Time.TimeScale = scale;
    }
}
