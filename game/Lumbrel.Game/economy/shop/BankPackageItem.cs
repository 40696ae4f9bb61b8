using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Economy.Shop;

/// <summary>One content slot of a special package: the item's picture and amount.</summary>
public sealed class BankPackageItem : Behaviour
{
    public Image? ItemImage;
    public Text? ItemAmount;
    public LocalizedLabelUI? UnlimitedLifeLocalizedLabelUi;
}
