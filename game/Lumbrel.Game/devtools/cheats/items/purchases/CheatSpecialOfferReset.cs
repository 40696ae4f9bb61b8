/*
 * Lists the values that bear on offer selection and offers one button that empties the stored
 * offer record. Prepare fills the lines through SetInfos; Clear changes the record, saves it, and
 * runs SetInfos again so the menu shows the new state. Everything happens on the button, so
 * applying the cheat does nothing.
 */
using System.Globalization;
using Lumbrel.Economy.Offers;
using Lumbrel.Economy.Payments;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.TestGroups;

namespace Lumbrel.Devtools.Cheats.Items.Purchases;

/// <summary>Shows what the special offers are chosen by and clears the active offer and the offers' history.</summary>
public sealed class CheatSpecialOfferReset : BaseCheat
{
    public const string ClearKey = "Clear Active Offer & History";
    public const string TotalPaymentKey = "Total Payment";
    public const string TestGroupKey = "Test Group";
    public const string ActiveOfferIdKey = "Active Offer Id";
    public const string ActiveOfferNoKey = "Active Offer No";
    public const string LastOfferTimePassedKey = "Last Offer Time Passed";
    public const string LastPaymentTimePassedKey = "Last Payment Time Passed";
    /// <summary>
    /// Shown where there is no active offer, no offer history or no known payment time, to keep
    /// that apart from a real 0.
    /// </summary>
    private const string Unknown = "-";

    [Inject] private SpecialOfferManager _specialOfferManager = null!;
    [Inject] private PaymentManager _paymentManager = null!;
    [Inject] private TestGroupManager _testGroupManager = null!;
    [Inject] private DataManager _dataManager = null!;

    public override void Prepare()
    {
        this.SetCheatInfo(" - Reset the current special offer state after clicking Clear Active offer & History.");
        SetInfos();
        this.SetButtonArgument(ClearKey, Clear);
    }

    public override void ApplyCheat()
    {
    }

    private void Clear()
    {
        // Without a record there is nothing to clear, and none is created; the lines are still
        // refreshed.
        if (Record() is { } record)
        {
            /// <summary>
            /// Empties the history inside the loaded record and sets the active number to 0;
            /// SetData then hands the changed record back for storage.
            /// </summary>
            record.SpecialOfferHistory.Clear();
            record.ActiveOfferNo = 0;
            _dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_SPECIALOFFERS, record, true);
        }
        // Must come after the save, as SetInfos reads the record again; the view is redrawn last
        // to show the result.
        SetInfos();
        CheatArgumentHelper.RefreshView();
    }

    private void SetInfos()
    {
        var now = Timestamp.GetServerTimeInSeconds();
        var active = _specialOfferManager.GetActiveSpecialOffer();
        // Takes the latest showing over the whole history. The cast to a nullable long makes Max
        // return null for an empty history, where a plain long would throw; a missing record gives
        // null as well.
        var shown = Record()?.SpecialOfferHistory.Values.Select(static entry => (long?)entry.LastShownTime).Max();
        this.SetInfo(TotalPaymentKey, Decimal(_paymentManager.GetTotalPayment()));
        this.SetInfo(TestGroupKey, _testGroupManager.GetTestGroup().ToString());
        this.SetInfo(ActiveOfferIdKey, active == null ? Unknown : Decimal(active.Id));
        this.SetInfo(ActiveOfferNoKey, active == null ? Unknown : Decimal(active.OfferNo));
        // Seconds since that showing by server time: with now at 1000 and the last showing at 400,
        // the line reads 600.
        this.SetInfo(LastOfferTimePassedKey, shown is { } last ? Decimal(now - last) : Unknown);
        this.SetInfo(LastPaymentTimePassedKey, _paymentManager.GetLastPaymentTime() is { } paid ? Decimal(now - paid) : Unknown);
    }

    private VantrySpecialOffersData? Record() => _dataManager.GetData<VantrySpecialOffersData>(VantryDataConstants.VANTRYDATA_KEYWORD_SPECIALOFFERS);

    /// <summary>
    /// Takes long so that ids, totals and time differences share one culture-independent format.
    /// </summary>
    private static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);
}
