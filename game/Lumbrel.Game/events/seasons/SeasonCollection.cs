using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Seasons;

/// <summary>The content collection "Seasons": the yearly seasons in content order; the first current one wins.</summary>
public sealed class SeasonCollection : Lumbrel.Framework.Content.ICheckedCollection
{
    public List<Season> Seasons = new();

    /// <summary>The first current season, or an off-season with all dates 0.</summary>
    public Season GetCurrentSession(DateTime now) => GetCurrentSession(now, out _);

    public Season GetCurrentSession(DateTime now, out DateTime end)
    {
        foreach (var season in Seasons)
        {
            if (season.IsCurrent(now, out end))
                return season;
        }
        end = default;
        return new Season { SeasonType = SeasonType.OffSeason };
    }

    public Season? GetSeason(SeasonType type) => Seasons.FirstOrDefault(s => s.SeasonType == type);

    /// <summary>Every season is of a known kind and starts and ends on days of the calendar.</summary>
    public string? FirstProblem() =>
        Lumbrel.Framework.Content.ContentProblems.Entries(SeasonManager.CollectionName, nameof(Seasons), Seasons, static (season, i) =>
            !Enum.IsDefined(season.SeasonType) ? Problem(i, season, nameof(Season.SeasonType), "is not a known season")
            : !IsDay(season.StartMonth, season.StartDay) ? Problem(i, season, "StartMonth and StartDay", "name no day of the year")
            : !IsDay(season.EndMonth, season.EndDay) ? Problem(i, season, "EndMonth and EndDay", "name no day of the year") : null);

    private static bool IsDay(int month, int day) => month is >= 1 and <= 12 && day >= 1 && day <= DateTime.DaysInMonth(2024, month);

    private static string Problem(int index, Season season, string field, string why) =>
        Lumbrel.Framework.Content.ContentProblems.Field(SeasonManager.CollectionName, index, season.SeasonType, field, why);
}
