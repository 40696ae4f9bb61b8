using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Booster;

/// <summary>Proposes a pre-level booster; <see cref="OpenLevelEnter"/> opens the level-enter screen with the booster chosen, or with None.</summary>
public sealed class BoosterRecommendationPopupData : PopupData
{
    public BoosterRecommendationPopupData(BoosterType type, Action<BoosterType>? openLevelEnter) : base(nameof(BoosterRecommendationPopup))
    {
        Type = type;
        OpenLevelEnter = openLevelEnter;
    }

    public BoosterType Type { get; }

    public Action<BoosterType>? OpenLevelEnter { get; }
}
