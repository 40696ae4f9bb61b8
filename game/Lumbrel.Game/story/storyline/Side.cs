namespace Lumbrel.Story.Storyline;

/// <summary>Where a dialog speaker stands, left to right in steps of 5; up to 15 is the left half, 30 and above the right.</summary>
public enum Side
{
    Down = 5,
    Left = 10,
    Leftin = 15,
    CenterLeft = 20,
    Center = 25,
    CenterRight = 30,
    Rightin = 35,
    Right = 40,
    Up = 45,
}
