namespace Lumbrel.Story;

/// <summary>A change of the story or its quests.</summary>
public sealed class ActiveAreaChangedSignal
{
}
