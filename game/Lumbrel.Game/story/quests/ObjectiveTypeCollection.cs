using Lumbrel.Framework.Content;
using Lumbrel.Framework.Content.Quests;

namespace Lumbrel.Story.Quests;

/// <summary>The content collection "QuestTypes".</summary>
public class ObjectiveTypeCollection : ISerializationCallbackReceiver
{
    public List<ObjectiveType> ObjectiveTypes = new();

    private readonly Dictionary<int, ObjectiveType> byId = new();

    public ObjectiveType? GetObjectiveType(int typeId) => byId.GetValueOrDefault(typeId);

    /// <summary>The type's limit; 0 for a type the collection lacks, so none of its quests activates.</summary>
    public int GetObjectiveTypeLimit(int typeId) => GetObjectiveType(typeId)?.Limit ?? 0;

    public void OnBeforeSerialize()
    {
    }

    /// <summary>Rebuilds the lookup; a repeated id is a content error.</summary>
    public void OnAfterDeserialize()
    {
        byId.Clear();
        foreach (var type in ObjectiveTypes)
            byId.Add(type.Id, type);
    }
}
