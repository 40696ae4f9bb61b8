/*
 * Runs two independent steps over the updater's records, one for unlocked areas and one for
 * payments. UpdateRoutine yields each step as a nested enumerator and learns its outcome from a
 * flag that the step's callback sets. Each step catches and logs its own exceptions, so a failure
 * in the first does not stop the second. The patch reports success only when both flags are set.
 */
using System.Collections;
using System.Text.Json.Serialization;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Records.Quests;

namespace Lumbrel.PlayerData.Versions;

/// <summary>Unlocks the areas of completed critical quests and moves the total payment and the legacy waiting orders into "Payment".</summary>
public class VersionPatch_1_2_0 : VersionPatchBase
{
    public const string LegacyOrdersFile = "XML/waitingOrders";

    private readonly Version _version = new("1.2.0");

    /// <summary>
    /// Two quests lead to each area, and either one is enough to unlock it.
    /// </summary>
    private readonly List<KeyValuePair<string, int>> _criticalQuests =
    [
        new("29", 1), new("40", 1), new("41", 2), new("73", 2), new("80", 3), new("155", 3),
    ];

    public override Version PatchVersion => _version;

    public override IEnumerator UpdateRoutine(Action success)
    {
        var unlocked = false;
        var paid = false;
        // The runner must finish each nested enumerator before resuming this one; otherwise the
        // flags are still false at the check below and success is never called.
        yield return UnlockAreaRoutine(() => unlocked = true);
        yield return PaymentRoutine(() => paid = true);
        // A step that succeeded has already handed its record to SetData, even when the other
        // failed and success is withheld.
        if (unlocked && paid)
            success();
    }

    private IEnumerator UnlockAreaRoutine(Action success)
    {
        try
        {
            var quests = _versionUpdater.GetData<VantryQuestsData>(VantryDataConstants.VANTRYDATA_KEYWORD_QUESTS) ?? throw new InvalidOperationException("No Quests record.");
            var unlock = _versionUpdater.GetData<VantryUnlockData>(VantryDataConstants.VANTRYDATA_KEYWORD_UNLOCK) ?? throw new InvalidOperationException("No Unlock record.");
            foreach (var (questId, area) in _criticalQuests)
            {
                // The Contains test keeps an area from being listed twice: with 29 and 40 both
                // completed, area 1 is added once. It also makes a repeated run harmless.
                if (quests.CompletedQuests.ContainsKey(questId) && !unlock.Area.Contains(area))
                    unlock.Area.Add(area);
            }
            _versionUpdater.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_UNLOCK, unlock);
            LogManager.sendLogEvent("VersionUpdater.VersionPatch_1_2_0_UnlockArea success", LogPriority.LOW, methodName: nameof(UnlockAreaRoutine));
            success();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            LogManager.sendLogErrorEvent("VersionUpdater.VersionPatch_1_2_0_UnlockArea: " + exception.Message, LogPriority.HIGH, methodName: nameof(UnlockAreaRoutine));
        }
        yield break;
    }

    private IEnumerator PaymentRoutine(Action success)
    {
        try
        {
            var common = _versionUpdater.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) ?? throw new InvalidOperationException("No Common record.");
            var payment = _versionUpdater.GetData<VantryPaymentData>(VantryDataConstants.VANTRYDATA_KEYWORD_PAYMENT) ?? throw new InvalidOperationException("No Payment record.");
            // A null result is treated like an empty set of orders, so a player without waiting
            // orders still gets the total payment moved.
            var orders = JsonSupport.LoadFromPersistent(LegacyOrdersFile, encrypt: true, new Dictionary<string, OrderInfo>()) ?? new Dictionary<string, OrderInfo>();
            payment.TotalPayment = common.TotalPayment;
            foreach (var (key, order) in orders)
            {
                // Parsing and formatting again gives one spelling per number, so "007" becomes
                // "7". A key that is not an integer throws and fails the whole payment step.
                var orderKey = int.Parse(key, System.Globalization.CultureInfo.InvariantCulture).ToString(System.Globalization.CultureInfo.InvariantCulture);
                // A key already taken, in the record or by an earlier order with the same number,
                // stops the step before SetData rather than replacing an order.
                if (!payment.PaymentWaitingOrders.TryAdd(orderKey, new VantryPaymentWaitingOrderData { OrderId = order.orderId, OrderStatus = order.status }))
                    throw new InvalidOperationException("The waiting order " + orderKey + " is already present.");
            }
            // A positive total counts as one purchase of "starter". The count is set, not
            // increased, so a higher one would drop to 1.
            if (payment.TotalPayment > 0)
                payment.PackageBuyCounts["starter"] = 1;
            _versionUpdater.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_PAYMENT, payment);
            LogManager.sendLogEvent("VersionUpdater.VersionPatch_1_2_0_Payment success", LogPriority.LOW, methodName: nameof(PaymentRoutine));
            success();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            LogManager.sendLogErrorEvent("VersionUpdater.VersionPatch_1_2_0_Payment: " + exception.Message, LogPriority.HIGH, methodName: nameof(PaymentRoutine));
        }
        yield break;
    }

    /// <summary>One order of the legacy waiting-orders file.</summary>
    public sealed class OrderInfo
    {
        [JsonPropertyName("status")] public int status { get; set; }
        [JsonPropertyName("orderId")] public int orderId { get; set; }
    }
}
