/*
 * Grants an unlimited period of the chosen resource through the exchange system, or ends it
 * directly through UnlimitedTypeManager. Prepare offers the enum's names and a default duration;
 * ApplyCheat and the end button both turn the chosen name back into its type with ChosenType.
 */
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;

namespace Lumbrel.Devtools.Cheats.Items.Purchases;

/// <summary>Starts or lengthens an unlimited period of a resource by an exchange, or ends it at once.</summary>
public sealed class CheatUnlimited : BaseCheat
{
    public const string TypeKey = "Type";
    public const string DurationKey = "DurationAsSeconds";
    public const string EndKey = "End Limitless Mode";
    public const int DefaultDuration = 1800;

    [Inject] private UnlimitedTypeManager unlimitedTypeManager = null!;
    [Inject] private ExchangeManager exchangeManager = null!;

    public override void Prepare()
    {
        this.SetCheatInfo(" - Pick a type of resource in the game and make it unlimitedly usable for the duration enter \n - Default duration is 30mins (1800 sec) \n - Apply button is required to see the effects");
        this.SetDropdownArgument(TypeKey, [.. Enum.GetNames<UnlimitedType>()], 0);
        this.SetIntArgument(DurationKey, DefaultDuration);
        // The type is read when the button is pressed, so it follows the dropdown's choice at that
        // moment.
        this.SetButtonArgument(EndKey, () => unlimitedTypeManager.End(ChosenType()));
    }

    public override void ApplyCheat()
    {
        // A missing duration stops here, before an exchange is made.
        var duration = this.GetIntArgument(DurationKey) ?? throw new InvalidOperationException("The duration is empty.");
        exchangeManager.ProcessAtomic(new ExchangeData(ExchangeType.Unlimited, (int)ChosenType(), duration), CheatReason.ReasonId, CheatReason.ItemId);
    }

    /// <summary>
    /// Text that does not parse, null included, gives Invalid instead of an exception.
    /// </summary>
    private UnlimitedType ChosenType() => Enum.TryParse<UnlimitedType>(this.GetDropdownArgument(TypeKey), out var type) ? type : UnlimitedType.Invalid;
}
