/*
 * Holds a key and its value as text, both empty unless the second constructor sets them.
 */
namespace Lumbrel.Framework.Content.Quests;

/// <summary>One parameter of a task definition.</summary>
public class TaskParameter
{
    public string Key = string.Empty;
    public string Value = string.Empty;

    public TaskParameter()
    {
    }

    public TaskParameter(string key, string value)
    {
        Key = key;
        Value = value;
    }
}
