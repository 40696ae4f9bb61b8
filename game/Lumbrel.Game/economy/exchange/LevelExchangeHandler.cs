using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Economy.Exchange;

/// <summary>
/// Applies changes of kind Level: the exchange's value is added to the player's main level number. Through the
/// level session while one runs; on the map the number is the "Common" record's, so that a level-up committed
/// before the app ended is applied at the next start rather than in the middle of the next level.
/// </summary>
public class LevelExchangeHandler : BaseExchangeHandler
{
    [Inject] private DataManager? dataManager = null;

    public override int Type => ExchangeType.Level;

    public override bool IsReady() => Session() != null || dataManager?.IsReady() == true;

    /// <summary>A level change is never refused.</summary>
    public override bool IsValid(ExchangeData exchange, int reasonId, int reasonItemId) => true;

    public override int GetValue(int subType) =>
        Session()?.GetLevel() ?? Math.Max(1, (dataManager?.IsReady() == true ? Common()?.Level : null) ?? 1);

    /// <summary>Sets the level to the current one plus the change and returns the level read back.</summary>
    public override int SetValue(ExchangeData exchange, int reasonId, int reasonItemId)
    {
        var level = GetValue(exchange.SubType) + exchange.Value;
        if (Session() is { } session)
        {
            session.SetLevel(level);
        }
        else if (dataManager?.IsReady() == true)
        {
            var common = Common() ?? new VantryCommonData();
            common.Level = level;
            dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        }
        return GetValue(exchange.SubType);
    }

    public override int GetDiffType(int subType) => DiffConstants.Level;

    private static IPlayerLevelSession? Session() => PlayerLevelSessionDoor.Current is { } levels && levels.IsReady() ? levels : null;

    private VantryCommonData? Common() => dataManager!.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON);
}
