/*
 * Carries the season left and the season entered from SeasonManager's check to listeners; the
 * constructor without arguments leaves both at default.
 */
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Seasons;

/// <summary>The active season changed.</summary>
public sealed class SeasonChangeSignal
{
    public readonly SeasonType BeforeSeason;
    public readonly SeasonType AfterSeason;

    public SeasonChangeSignal()
    {
    }

    public SeasonChangeSignal(SeasonType beforeSeason, SeasonType afterSeason)
    {
        BeforeSeason = beforeSeason;
        AfterSeason = afterSeason;
    }
}
