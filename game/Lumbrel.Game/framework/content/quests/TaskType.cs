namespace Lumbrel.Framework.Content.Quests;

/// <summary>One task type of the catalogue; its name is the class that implements it.</summary>
public class TaskType
{
    public int Id;
    public string Name = string.Empty;
    public bool HasGuidance;
    public List<string> ParameterTypes = new();
}
