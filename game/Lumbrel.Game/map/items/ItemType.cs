namespace Lumbrel.Map.Items;

/// <summary>The kind of a map item, which picks its default animations.</summary>
public enum ItemType
{
    Item = 0,
    WallDecorationLeft = 1,
    Flower = 2,
    Light = 3,
    Window = 4,
    Door = 5,
    Carpet = 6,
    Table = 7,
    Chair = 8,
    Stair = 9,
    Floor = 10,
    Wall = 11,
    WallDecorationRight = 12,
}
