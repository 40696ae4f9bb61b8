namespace Lumbrel.Match3.Contracts;

/// <summary>What giving up a level can cost, in the order the quit and out-of-moves popups keep their warnings.</summary>
public enum LevelLossKind
{
    Orange = 0,
    Streak = 1,
    League = 2,
    Drop = 3,
    Music = 4,
    Annual = 5,
    Tournament = 6,
    Fish = 7,
    DesignEvent = 8,

    /// <summary>A feature's loss of a kind the popups do not list; its rows come after the others.</summary>
    Other = 100,
}
