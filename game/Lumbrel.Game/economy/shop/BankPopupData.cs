using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Economy.Shop;

/// <summary>The request that opens the shop, naming the screen that asks.</summary>
public sealed class BankPopupData : PopupData
{
    public const string PopupName = "BankPopup";

    public BankPopupData(BankPopupShowSource source, Action? callback = null) : base(PopupName, callback) => Source = source;

    public BankPopupShowSource Source { get; }
}
