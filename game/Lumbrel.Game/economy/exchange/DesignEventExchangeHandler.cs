/*
 * Stores the offer as a 0 or 1 flag in the player's record, reached through the inherited Process
 * and Rollback, which skip a change of 0 before SetValue runs.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Competitions;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Economy.Exchange;

/// <summary>Applies changes of kind DesignOffer: a bought design offer package is marked in the record "DesignEvents".</summary>
public class DesignEventExchangeHandler : BaseExchangeHandler
{
    [Inject] private DataManager? dataManager = null;

    public override int Type => ExchangeType.DesignOffer;

    public override bool IsReady() => dataManager?.IsReady() == true;

    public override bool IsValid(ExchangeData exchange, int reasonId, int reasonItemId) => true;

    /// <summary>
    /// Process compares this constant with SetValue's result, so setting the flag is logged as 0 to
    /// 1 and clearing it is not logged.
    /// </summary>
    public override int GetValue(int subType) => 0;

    public override int SetValue(ExchangeData exchange, int reasonId, int reasonItemId)
    {
        ArgumentNullException.ThrowIfNull(exchange);
        if (dataManager == null)
            return 0;
        var record = dataManager.GetData<VantryDesignEventsData>(VantryDataConstants.VANTRYDATA_KEYWORD_DESIGNEVENTS) ?? new VantryDesignEventsData();
        // Only the sign counts: 3 stores 1, and the -3 Rollback passes stores 0.
        record.OfferStatus = exchange.Value > 0 ? 1 : 0;
        dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_DESIGNEVENTS, record);
        return record.OfferStatus;
    }

    public override int GetDiffType(int subType) => DiffConstants.None;
}
