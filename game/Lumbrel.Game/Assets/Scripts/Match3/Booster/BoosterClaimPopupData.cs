using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Booster;

/// <summary>Gives the free first pack of a booster kind; queued ahead of most popups.</summary>
public sealed class BoosterClaimPopupData : PopupData
{
    public const int QueueOrder = 900;

    public BoosterClaimPopupData(BoosterType type) : base(nameof(BoosterClaimPopup), QueueOrder) => ClaimType = type;

    public BoosterType ClaimType { get; }
}
