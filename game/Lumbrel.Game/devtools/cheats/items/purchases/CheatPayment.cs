/*
 * Loads the player's payment record, lets two numbers in it be edited, and stores it again under
 * the same key. No purchase is run; just the record changes.
 */
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Devtools.Cheats.Items.Purchases;

/// <summary>Writes a made-up total payment and last payment time into the player's payment record.</summary>
public sealed class CheatPayment : BaseCheat
{
    public const string TotalPaymentKey = "TotalPayment";
    public const string LastPaymentTimeKey = "LastPaymentTime";

    [Inject] private DataManager _dataManager = null!;

    public override void Prepare()
    {
        this.SetCheatInfo(" - Makes a fake payment with given amount and time");
        var record = Record();
        this.SetIntArgument(TotalPaymentKey, record?.TotalPayment ?? 0);
        this.SetIntArgument(LastPaymentTimeKey, record?.LastPaymentTime ?? 0);
        // The readable time appears only for a time above 0. Otherwise the line is deleted, since
        // an earlier Prepare may have left one behind.
        if (record is { LastPaymentTime: > 0 })
            this.SetInfo(LastPaymentTimeKey, DateTimeOffset.FromUnixTimeSeconds(record.LastPaymentTime).UtcDateTime.ToString("R", CultureInfo.InvariantCulture));
        else
            this.DeleteInfo(LastPaymentTimeKey);
    }

    public override void ApplyCheat()
    {
        // A player without a record gets a new one. Empty fields keep what the record holds, while
        // a typed 0 overwrites it; the time is in Unix seconds.
        var record = Record() ?? new VantryPaymentData();
        if (this.GetIntArgument(TotalPaymentKey) is { } total)
            record.TotalPayment = total;
        if (this.GetIntArgument(LastPaymentTimeKey) is { } time)
            record.LastPaymentTime = time;
        _dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_PAYMENT, record);
    }

    private VantryPaymentData? Record() => _dataManager.GetData<VantryPaymentData>(VantryDataConstants.VANTRYDATA_KEYWORD_PAYMENT);
}
