using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Competitions;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Economy.Exchange;

/// <summary>
/// Applies changes of kind VipPass: a positive change gives the player the VIP pass of the current event (the VIP
/// ticket), any other takes it. The flag lives in the "VipPassEvent" record, so the handler is ready with the data.
/// </summary>
public class VipPassExchangeHandler : BaseExchangeHandler
{
    [Inject] private DataManager? dataManager = null;

    public override int Type => ExchangeType.VipPass;

    public override bool IsReady() => dataManager?.IsReady() == true;

    public override bool IsValid(ExchangeData exchange, int reasonId, int reasonItemId) => true;

    public override int GetValue(int subType) => 0;

    /// <summary>Sets the record's VIP flag and returns it.</summary>
    public override int SetValue(ExchangeData exchange, int reasonId, int reasonItemId)
    {
        var record = dataManager!.GetData<VantryVipPassEventData>(VantryDataConstants.VANTRYDATA_KEYWORD_VIPPASSEVENT) ?? new VantryVipPassEventData();
        record.IsVip = exchange.Value > 0 ? 1 : 0;
        dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_VIPPASSEVENT, record);
        return record.IsVip;
    }

    public override int GetDiffType(int subType) => DiffConstants.None;
}
