namespace Lumbrel.Events.Weekly.Areas;

/// <summary>Where a score stands between an event's reward steps: the progress in the current step and the step's size.</summary>
public readonly record struct WeeklyEventProgress(int Progress, int Goal, int Next, int Previous)
{
    /// <summary>The bar's fill; a step of size 0 shows full.</summary>
    public float Fraction => Goal <= 0 ? 1f : (float)Progress / Goal;

    /// <summary>By reward steps: past the last step the last step stays the goal.</summary>
    public static WeeklyEventProgress BySteps(int score, IReadOnlyCollection<int> steps)
    {
        var next = steps.Where(s => s > score).DefaultIfEmpty(0).Min();
        var previous = steps.Where(s => s <= score).DefaultIfEmpty(0).Max();
        if (next == 0 && previous != 0)
        {
            next = previous;
            previous = steps.Where(s => s < next).DefaultIfEmpty(0).Max();
        }
        return new WeeklyEventProgress(score - previous, next - previous, next, previous);
    }

    /// <summary>By the bronze, silver and gold thresholds.</summary>
    public static WeeklyEventProgress ByThresholds(int score, int bronze, int silver, int gold)
    {
        if (silver > 0 && score >= silver && bronze > 0 && score >= bronze)
            return new WeeklyEventProgress(score - silver, gold - silver, gold, silver);
        if (bronze > 0 && score >= bronze)
            return new WeeklyEventProgress(score - bronze, silver - bronze, silver, bronze);
        return new WeeklyEventProgress(score, bronze, bronze, 0);
    }
}
