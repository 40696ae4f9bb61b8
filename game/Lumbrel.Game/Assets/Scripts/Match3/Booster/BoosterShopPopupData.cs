using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Booster;

/// <summary>Opens the booster shop for one booster kind.</summary>
public sealed class BoosterShopPopupData : PopupData
{
    public BoosterShopPopupData(BoosterType type) : base(nameof(BoosterShopPopup)) => Type = type;

    public BoosterType Type { get; }
}
