namespace Lumbrel.Map.Items;

/// <summary>Which kind of look an item shows.</summary>
public enum MapItemMainState
{
    None = 0,
    Base = 1,
    Skin = 2,
    Repair = 3,
}
