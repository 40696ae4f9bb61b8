using System.Globalization;

namespace Lumbrel.Devtools.AutoPlay;

/// <summary>One row of the story's road: the level last won, the stars held leaving for the next level, the next task's price (0 when none is left), the tasks done and the beats shown since the row before.</summary>
public sealed record StoryRoadRow(int Level, int StarsHeld, int NextTaskStars, IReadOnlyList<int> Tasks, IReadOnlyList<string> Beats)
{
    public string ToCsv() => string.Join(',', Level.ToString(CultureInfo.InvariantCulture), StarsHeld.ToString(CultureInfo.InvariantCulture),
        NextTaskStars.ToString(CultureInfo.InvariantCulture), string.Join(' ', Tasks.Select(static t => t.ToString(CultureInfo.InvariantCulture))), string.Join(' ', Beats));
}
