namespace Lumbrel.Economy;

/// <summary>Fixed names of the shop: the package shelves, the store's display name and notification ids.</summary>
public static partial class Constants
{
    public const string IapCategoryStarterPack = "starter_pack";
    public const string IapCategoryCoin = "coin";
    public const string IapCategoryBankPack = "pack";
    public const string IapCategorySpecialOffer = "offer";
    public const string IapCategoryOneTime = "one_time";
    public const string IapCategoryTipJar = "tipjar";
    public const string IapCategoryVipOffer = "vippass";
    public const string IapCategoryDesignOffer = "designoffer";

    /// <summary>The store's name in the texts that name it.</summary>
    public const string IapStoreName = "Google";

    public const int NotificationIdPayer = 1025;
}
