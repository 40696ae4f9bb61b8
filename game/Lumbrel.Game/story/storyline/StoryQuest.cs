namespace Lumbrel.Story.Storyline;

/// <summary>A quest placed in the story: its area, its episode and whether it closes the episode.</summary>
public sealed class StoryQuest : IEquatable<StoryQuest>
{
    public int QuestId;
    public int AreaNo;
    public int EpisodeNo;
    public bool IsLastQuest;

    public bool Equals(StoryQuest? other) => other is not null && (ReferenceEquals(this, other) || other.QuestId == QuestId);

    public override bool Equals(object? obj) => obj is StoryQuest other && Equals(other);

    public override int GetHashCode() => QuestId;

    public override string ToString() => "StoryQuest " + QuestId;
}
