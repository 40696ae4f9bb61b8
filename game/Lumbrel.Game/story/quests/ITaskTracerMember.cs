namespace Lumbrel.Story.Quests;

/// <summary>A listener of reported game events that advance tasks.</summary>
public interface ITaskTracerMember
{
    void DataInputForActiveTask(int taskType, Dictionary<string, string> parameters);
}
