namespace Lumbrel.Map.Locators;

/// <summary>A point for idle walks.</summary>
public class IdleWalkMapLocator : ReservableMapLocator
{
}
