using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Hud;

/// <summary>A level kind chosen outside the level-enter popup, recorded as that popup records its choice, with no booster.</summary>
public sealed class NextLevelChoice : INextLevelChoice
{
    public void Choose(LevelType type) => LevelEnterPopupChoice.Record(type, new BoosterSelections());
}
