namespace Lumbrel.Events.Design.Items;

/// <summary>How a design event shows in the catalogue.</summary>
public enum CatalogItemStatus
{
    Active = 0,
    Completed = 1,
    Upcoming = 2,
    ComingSoon = 3,
}
