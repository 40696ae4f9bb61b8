/*
 * Drives the tip jar from buttons that take effect at once. Each button passes its action to
 * Change, which runs it, reads the jar's state again and refreshes the view, so the panel shows
 * the result of the press. Nothing is kept here: the figures come from TipJarManager on each call
 * of SetInfos.
 */
using System.Globalization;
using Lumbrel.Economy.TipJar;
using Lumbrel.Engine.Injection;

namespace Lumbrel.Devtools.Cheats.Items.Purchases;

/// <summary>Shows the tip jar's state, adds coins to it and puts it back into any of its states.</summary>
public sealed class CheatTipJar : BaseCheat
{
    public const string StateKey = "State";
    public const string CoinsKey = "Coins";
    public const string Increase100Key = "Increase 100 coins";
    public const string Increase500Key = "Increase 500 coins";
    public const string ResetWaitingKey = "Reset to Waiting";
    public const string ResetCollectingKey = "Reset to Collecting";
    public const string ResetPurchasableKey = "Reset to Purchasable";

    [Inject] private TipJarManager tipJarManager = null!;

    public override void Prepare()
    {
        this.SetCheatInfo(" - Changes the amount of coins in the jar.\n - Reset buttons sets the current jar state accordingly.");
        SetInfos();
        this.SetButtonArgument(Increase100Key, () => Change(() => Increase(100)));
        this.SetButtonArgument(Increase500Key, () => Change(() => Increase(500)));
        this.SetButtonArgument(ResetWaitingKey, () => Change(tipJarManager.ResetToWaiting));
        this.SetButtonArgument(ResetCollectingKey, () => Change(tipJarManager.ResetToCollecting));
        this.SetButtonArgument(ResetPurchasableKey, () => Change(tipJarManager.ResetToPurchasing));
    }

    /// <summary>
    /// Empty because the buttons have already made their changes, which leaves nothing to apply.
    /// </summary>
    public override void ApplyCheat()
    {
    }

    /// <summary>
    /// Coins go in by two steps: the amount is committed first, then the commits are submitted.
    /// Both are needed for one increase.
    /// </summary>
    private void Increase(int coins)
    {
        tipJarManager.Commit(coins);
        tipJarManager.SubmitCommits();
    }

    /// <summary>
    /// Keeps the order that the buttons rely on: change, read again, redraw. If the change throws,
    /// the infos and the view stay as they were.
    /// </summary>
    private void Change(Action change)
    {
        change();
        SetInfos();
        CheatArgumentHelper.RefreshView();
    }

    private void SetInfos()
    {
        this.SetInfo(StateKey, tipJarManager.GetState().ToString());
        this.SetInfo(CoinsKey, tipJarManager.GetCoins().ToString(CultureInfo.InvariantCulture));
        this.SetInfo("RemainingWaitingTime", tipJarManager.GetRemainingWaitingTime().ToString(CultureInfo.InvariantCulture));
        this.SetInfo("RemainingPurchasableTime", tipJarManager.GetRemainingPurchasableTime().ToString(CultureInfo.InvariantCulture));
        this.SetInfo("TipJarIndex", tipJarManager.GetTipJarIndex().ToString(CultureInfo.InvariantCulture));
    }
}
