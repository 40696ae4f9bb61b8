namespace Lumbrel.Story;

/// <summary>The kinds of story tasks.</summary>
public enum TaskType
{
    PayXStar = 1,
    PayXStarWaitYMinute = 2,
}
