/*
 * Offers the names of ClanRewardableActionType in a dropdown, parses the chosen name back to its
 * enum value on apply and fires it on the signal bus.
 */
using Lumbrel.Clans;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;

namespace Lumbrel.Devtools.Cheats.Items;

/// <summary>Fires a chosen rewardable action as a real achievement would, and shows how many wait offline.</summary>
public sealed class CheatClanRewardableAction : BaseCheat
{
    public const string TypeKey = "Type";

    [Inject] private SignalBus signalBus = null!;
    [Inject] private ClanRewardableActionManager clanRewardableActionManager = null!;

    public override void Prepare()
    {
        this.SetDescription("about", " - Completes the actions that are gives clan rewards automatically, when selected from dropdown and clicked apply button");
        this.SetDropdownArgument(TypeKey, Enum.GetNames<ClanRewardableActionType>().ToList(), 0);
        // The count is taken when Prepare runs; the line stays as it is until the next Prepare.
        this.SetInfo("OfflineRewardCount", clanRewardableActionManager.OfflineClanRewardableActions.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public override void ApplyCheat()
    {
        // With nothing selected the name is null, the parse fails and no signal is fired.
        if (Enum.TryParse<ClanRewardableActionType>(this.GetDropdownArgument(TypeKey), out var type))
            signalBus.TryFire(new ClanRewardableActionSignal(type));
    }
}
