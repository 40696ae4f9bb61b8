namespace Lumbrel.Framework.Core;

/// <summary>How a cutscene run plays its commands.</summary>
public enum ExecutionMode
{
    /// <summary>Played for the player.</summary>
    Normal = 0,

    /// <summary>Replayed while the map is rebuilt: only lasting effects are re-applied.</summary>
    Startup = 1,

    /// <summary>Fast play: instant forms, except not-skippable commands, which turn the run back to Normal.</summary>
    Skip = 2,

    /// <summary>Idle, click and visit scenes of characters.</summary>
    Idle = 3,

    /// <summary>Promotional play started by a developer cheat.</summary>
    Promo = 4,

    /// <summary>Promotional play of the map.</summary>
    MapPromo = 5,
}
