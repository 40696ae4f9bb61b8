namespace Lumbrel.Events.Weekly;

/// <summary>The content collection "Seasons": the yearly seasons in content order; the first current one wins.</summary>
public sealed class SeasonCollection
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
}
