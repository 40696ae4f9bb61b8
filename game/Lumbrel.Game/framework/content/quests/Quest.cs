using System.Text.Json.Serialization;
using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Content.Quests;

/// <summary>A quest definition: tasks, rewards and the requirements that make it available.</summary>
public class Quest : ObjectiveBase, IComparable<Quest>
{
    public List<Requirement> Requirements = new();
    public SerialQuestInfo SerialQuestInfo = new();
    public QuestGiverInfo QuestGiverInfo = new();
    public bool IsActive;

    /// <summary>The quest's type, filled at start from TypeId.</summary>
    [JsonIgnore] public ObjectiveType? Type;

    public bool IsSerialQuest => SerialQuestInfo != null && SerialQuestInfo.Id > 0;

    public int CompareTo(Quest? other) => base.CompareTo(other);

    /// <summary>Every requirement holds, asked in list order; an empty list is available.</summary>
    public bool CheckIsAvailable()
    {
        foreach (var requirement in Requirements)
        {
            if (requirementController == null || !requirementController.CheckRequirement(requirement))
                return false;
        }
        return true;
    }
}
