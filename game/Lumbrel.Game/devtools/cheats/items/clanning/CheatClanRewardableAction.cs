using Lumbrel.Clans;
using Lumbrel.Clans.Actions;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Devtools.Cheats.Items.Clanning;

/// <summary>Fires a chosen rewardable action as a real achievement would, shows how many wait offline, and can make the sender behave as offline.</summary>
public sealed class CheatClanRewardableAction : BaseCheat
{
    public const string TypeKey = "Type";
    public const string ForceOfflineKey = "Force Offline";
    public const string SendRewardKey = "Send Orange Event Reward";

    [Inject] private SignalBus signalBus = null!;
    [Inject] private ClanRewardableActionManager clanRewardableActionManager = null!;

    public override void Prepare()
    {
        this.SetDescription("about", " - Completes the actions that are gives clan rewards automatically, when selected from dropdown and clicked apply button");
        this.SetDropdownArgument(TypeKey, Enum.GetNames<ClanRewardableActionType>().ToList(), 0);
        ShowOfflineCount();
        this.SetBoolArgument(ForceOfflineKey, clanRewardableActionManager.DebugForceOffline);
        this.SetButtonArgument(SendRewardKey, () =>
        {
            clanRewardableActionManager.DebugSendReward();
            ShowOfflineCount();
            CheatArgumentHelper.RefreshView();
        });
    }

    private void ShowOfflineCount() =>
        this.SetInfo("OfflineRewardCount", clanRewardableActionManager.OfflineClanRewardableActions.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public override void ApplyCheat()
    {
        // The switch is set first, so that the chosen action is queued when it says offline.
        if (this.GetBoolArgument(ForceOfflineKey) is { } offline)
            clanRewardableActionManager.DebugForceOffline = offline;
        if (Enum.TryParse<ClanRewardableActionType>(this.GetDropdownArgument(TypeKey), out var type))
            signalBus.TryFire(new ClanRewardableActionSignal(type));
    }
}
