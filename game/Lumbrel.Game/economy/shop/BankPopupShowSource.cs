/*
 * Lists the screens a BankPopupData can name as its opener, each with its number written out.
 */
namespace Lumbrel.Economy.Shop;

/// <summary>The screen that opened the shop.</summary>
public enum BankPopupShowSource
{
    Hud = 0,
    SkinSelection = 1,
    BoosterShopHud = 2,
    BoosterShopPopup = 3,
    ClanCreate = 4,
    ClanEdit = 5,
    OutOfMovesPopup = 6,
    LivesPopup = 7,
    FishBaitsPopup = 8,
    DesignEventHud = 9,
}
