using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Lives;

/// <summary>The request of <see cref="LifeRequestPopup"/>: send lives to friends, or ask them for lives.</summary>
public sealed class LifeRequestPopupData(bool isSend, Action? callback = null) : PopupData(nameof(LifeRequestPopup), callback)
{
    public bool IsSend { get; } = isSend;
}
