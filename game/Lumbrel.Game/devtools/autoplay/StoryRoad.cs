using System.Globalization;

namespace Lumbrel.Devtools.AutoPlay;

/// <summary>
/// The story's road as the story player goes: a row each time it leaves the map for a level (or stops), with the
/// level last won, the stars it holds, the price of the next task, the tasks done and the story beats shown (the
/// dialogs of the story's cutscenes, their choices and map changes) since the row before; written as CSV to
/// <see cref="FilePath"/> when one is set.
/// </summary>
public sealed class StoryRoad
{
    public const string Header = "level,stars_held,next_task_stars,tasks_done,beats";

    private readonly List<StoryRoadRow> rows = new();
    private readonly List<string> beats = new();
    private readonly HashSet<string> completed = new(StringComparer.Ordinal);

    /// <summary>The CSV file the road is written to after every row; none keeps it in memory only.</summary>
    public string? FilePath { get; set; }

    public IReadOnlyList<StoryRoadRow> Rows => rows;

    /// <summary>True for the cutscenes that tell the story: the opening, the tasks' scenes, their choices and remarks.</summary>
    public static bool IsStoryBeat(string name) =>
        name == "gamestart" || name.StartsWith("task", StringComparison.Ordinal) || name.StartsWith("choice_", StringComparison.Ordinal)
        || name.StartsWith("remark_", StringComparison.Ordinal);

    /// <summary>A cutscene seen playing; the ones that are no story beat are left out, each beat is counted once a row.</summary>
    public void Seen(string cutscene)
    {
        if (IsStoryBeat(cutscene) && !beats.Contains(cutscene))
            beats.Add(cutscene);
    }

    /// <summary>
    /// Closes the row of the level last won: the tasks done are the tasks whose after-cutscene the story completed
    /// since the row before (from the story's own list of completed cutscenes), and those cutscenes count as beats.
    /// </summary>
    public StoryRoadRow LevelEnd(int level, int starsHeld, int nextTaskStars, IEnumerable<string> completedCutscenes)
    {
        var tasks = new List<int>();
        foreach (var name in completedCutscenes)
        {
            if (!completed.Add(name))
                continue;
            Seen(name);
            if (name.StartsWith("task", StringComparison.Ordinal) && name.EndsWith("_post", StringComparison.Ordinal)
                && int.TryParse(name.AsSpan(4, name.Length - 9), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
                tasks.Add(id);
        }
        var row = new StoryRoadRow(level, starsHeld, nextTaskStars, tasks, beats.ToList());
        rows.Add(row);
        beats.Clear();
        if (FilePath is { Length: > 0 } path)
            File.WriteAllLines(path, [Header, .. rows.Select(static r => r.ToCsv())]);
        return row;
    }
}
