using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Seasons;

/// <summary>One yearly season: from StartDay.StartMonth to EndDay.EndMonth, each at 11:00 UTC; an end month before the start month ends in the next year.</summary>
public sealed class Season
{
    public SeasonType SeasonType;
    public int StartDay;
    public int EndDay;
    public int StartMonth;
    public int EndMonth;

    public const int BoundaryHour = 11;

    public DateTime GetStartDate(DateTime now) => new(now.Year, StartMonth, StartDay, BoundaryHour, 0, 0, DateTimeKind.Utc);

    public DateTime GetEndDate(DateTime now) =>
        new(now.Year + (EndMonth < StartMonth ? 1 : 0), EndMonth, EndDay, BoundaryHour, 0, 0, DateTimeKind.Utc);

    /// <summary>Whether the season runs at the moment, and when it ends; both bounds are excluded.</summary>
    public bool IsCurrent(DateTime now, out DateTime end)
    {
        end = default;
        if (StartMonth is < 1 or > 12 || EndMonth is < 1 or > 12)
            return false;
        var start = GetStartDate(now);
        var thisEnd = GetEndDate(now);
        if (start < now && now < thisEnd)
        {
            end = thisEnd;
            return true;
        }
        if (EndMonth < StartMonth)
        {
            var endThisYear = new DateTime(now.Year, EndMonth, EndDay, BoundaryHour, 0, 0, DateTimeKind.Utc);
            if (now < endThisYear && start.AddYears(-1) < now)
            {
                end = endThisYear;
                return true;
            }
        }
        return false;
    }
}
