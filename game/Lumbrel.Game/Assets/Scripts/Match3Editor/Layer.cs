namespace Lumbrel.Match3Editor;

/// <summary>The editor's layers of a square; the value is also the drawing order between squares.</summary>
public enum Layer
{
    Grid = 0,
    Gnome = 1000,
    Floor = 2000,
    Drop = 3000,
    UpperDrop = 3500,
    Top = 4000,
    Wall = 4500,
    Cover = 4750,
    MetaEnter = 5000,
    MetaExit = 6000,
    NoShuffle = 7000,
    NoJam = 8000,
    NoIceCreamMachine = 9000,
    BalloonEnter = 10000,
    ConveyorPortal = 11000,
    NoCake = 12000,
    NoLadybug = 13000,
    MissilePriority = 14000,
}
