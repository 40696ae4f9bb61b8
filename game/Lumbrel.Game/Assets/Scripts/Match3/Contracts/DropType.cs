namespace Lumbrel.Match3.Contracts;

/// <summary>Every kind of drop; the numbers are stored in level data and compared with goal kinds.</summary>
public enum DropType
{
    None = 0,
    Color1 = 1,
    Color2 = 2,
    Color3 = 3,
    Color4 = 4,
    Color5 = 5,
    Color6 = 6,
    Teacup = 25,
    Starfish = 26,
    RandomColor = 50,
    Bomb = 100,
    FireworkHorizontal = 200,
    FireworkVertical = 300,
    Rainbow = 400,
    Plane = 500,
    Almond = 700,
    DartSingle1 = 1000,
    DartSingle2 = 1001,
    DartSingle3 = 1002,
    DartSingle4 = 1003,
    DartSingle5 = 1004,
    DartSingle6 = 1005,
    Balloon1 = 1100,
    Balloon2 = 1101,
    Balloon3 = 1102,
    Balloon4 = 1103,
    Balloon5 = 1104,
    Balloon6 = 1105,
}
