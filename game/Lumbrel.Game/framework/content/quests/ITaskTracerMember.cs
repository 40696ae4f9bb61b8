namespace Lumbrel.Framework.Content.Quests;

/// <summary>A listener of reported game events that advance tasks.</summary>
public interface ITaskTracerMember
{
    void DataInputForActiveTask(int taskType, Dictionary<string, string> parameters);
}
