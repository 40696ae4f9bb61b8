namespace Lumbrel.Framework.Core;

/// <summary>The seasons of the calendar.</summary>
public enum SeasonType
{
    OffSeason = 0,
    Christmas = 1,
    Valentine = 2,
    Easter = 3,
    Summer = 4,
    IndependenceDay = 5,
    Halloween = 6,
}
