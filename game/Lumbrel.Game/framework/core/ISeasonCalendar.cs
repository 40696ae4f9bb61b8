namespace Lumbrel.Framework.Core;

/// <summary>The calendar's season in play, as the features that dress up for it read it.</summary>
public interface ISeasonCalendar
{
    SeasonType ActiveSeason { get; }
}
