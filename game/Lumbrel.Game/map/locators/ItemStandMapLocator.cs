namespace Lumbrel.Map.Locators;

/// <summary>A place to stand at an item.</summary>
public class ItemStandMapLocator : ReservableMapLocator
{
}
