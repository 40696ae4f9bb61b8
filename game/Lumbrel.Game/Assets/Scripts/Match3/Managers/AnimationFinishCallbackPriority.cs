namespace Lumbrel.Match3.Managers;

/// <summary>Priorities of settle callbacks; the highest runs first, one level per check.</summary>
public enum AnimationFinishCallbackPriority
{
    Lowest = 0,
    BubbleGum = 25,
    Jam = 25,
    Jellypot = 25,
    Balllon = 27,
    BalloonSpawn = 28,
    Conveyor = 30,
    Bowl = 35,
    Chest = 35,
    PlateClock = 40,
    BoosterActivation = 999999,
}
