using Lumbrel.Match3.Managers;

namespace Lumbrel.Economy;

/// <summary>Applies changes of kind Level: the exchange's value is added to the player's main level number.</summary>
public class LevelExchangeHandler : BaseExchangeHandler
{
    /// <summary>The diff type of level changes in resource-change logs.</summary>
    public const int LevelDiffType = 4;

    public override ExchangeType Type => ExchangeType.Level;

    public bool IsReady() => LevelManager.Instance?.IsReady() == true;

    /// <summary>A level change is never refused.</summary>
    public bool IsValid(ExchangeData exchange, int reasonId, int reasonItemId) => true;

    public int GetValue(int subType) => LevelManager.Instance?.GetLevel() ?? 1;

    /// <summary>Sets the level to the current one plus the change and returns the new level.</summary>
    public int SetValue(ExchangeData exchange, int reasonId, int reasonItemId)
    {
        var level = GetValue(exchange.SubType) + exchange.Value;
        LevelManager.Instance?.SetLevel(level);
        return level;
    }

    public int GetDiffType(int subType) => LevelDiffType;
}
