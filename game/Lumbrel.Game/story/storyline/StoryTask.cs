namespace Lumbrel.Story.Storyline;

/// <summary>A task placed in the story: the cutscenes before and after it and its share of the episode.</summary>
public sealed class StoryTask
{
    public string PreSceneId = string.Empty;
    public string PostSceneId = string.Empty;
    public int Percentage = 10;
    public int TaskId;
}
