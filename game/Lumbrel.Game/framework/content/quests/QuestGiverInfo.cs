namespace Lumbrel.Framework.Content.Quests;

/// <summary>Who gives a quest; carried with the content.</summary>
public class QuestGiverInfo
{
    public int Id;
    public string AnimName = string.Empty;
}
