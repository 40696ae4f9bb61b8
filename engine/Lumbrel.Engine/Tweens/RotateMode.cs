namespace Lumbrel.Engine.Tweens;

/// <summary>How a rotation tween treats its Euler end angles.</summary>
public enum RotateMode
{
    /// <summary>Turns each axis the short way round, never more than 180 degrees.</summary>
    Shortest,

    /// <summary>Turns each axis by exactly the difference of the angles, so 0 to 720 spins twice.</summary>
    AsGiven,
}
