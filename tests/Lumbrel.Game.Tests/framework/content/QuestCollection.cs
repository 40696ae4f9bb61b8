namespace Lumbrel.Game.Tests.Framework.Content;

/// <summary>A small data collection as the content modules keep them.</summary>
public sealed class QuestCollection
{
    public List<string> Quests = new();
    public int Version = 7;
}
