/*
 * Answers payment questions from the record DataManager holds at the time of the call; while that
 * manager is absent or not ready, the total reads 0 and the last time null.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;

namespace Lumbrel.Economy;

/// <summary>The payer facts as the player's "Payment" record holds them.</summary>
public sealed class StoredPaymentFacts : IPaymentFacts
{
    [InjectOptional] private DataManager? dataManager = null;

    public int GetTotalPayment() => Record()?.TotalPayment ?? 0;

    public int? GetLastPaymentTime()
    {
        var time = Record()?.LastPaymentTime ?? 0;
        // 0 or less means no payment time: 0 gives null, 1 gives 1.
        return time >= 1 ? time : null;
    }

    public bool IsReady() => dataManager?.IsReady() == true;

    private VantryPaymentData? Record() =>
        dataManager?.IsReady() == true ? dataManager.GetData<VantryPaymentData>(VantryDataConstants.VANTRYDATA_KEYWORD_PAYMENT) : null;
}
