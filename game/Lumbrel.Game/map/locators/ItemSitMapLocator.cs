namespace Lumbrel.Map.Locators;

/// <summary>A seat.</summary>
public class ItemSitMapLocator : ReservableMapLocator
{
}
