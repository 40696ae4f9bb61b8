namespace Lumbrel.Map.Locators;

/// <summary>Where a character stands before it sits down.</summary>
public class ItemPreSitMapLocator : ReservableMapLocator
{
}
