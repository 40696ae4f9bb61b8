namespace Lumbrel.Framework.Content.Quests;

/// <summary>The serial quest a quest belongs to (0 or less: none) and its place in it, counted from 1.</summary>
public class SerialQuestInfo
{
    public int Id;
    public int Index;
}
