/*
 * Answers whether a quest requirement is met by reading saved player records through the data
 * manager, whose readiness it passes on as its own. A requirement's type picks the record to read,
 * and a missing record counts as no progress.
 */
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Story.Quests;

/// <summary>Checks quest requirements against the saved records: the player's level and the quests done.</summary>
public class QuestRequirementController : IRequirementController
{
    [Inject] private DataManager dataManager = null!;

    public ServiceState ServiceState => dataManager.ServiceState;

    public bool IsReady() => dataManager.IsReady();

    public bool CheckRequirement(Requirement requirement)
    {
        // No requirement means nothing to meet, so null passes.
        if (requirement == null)
            return true;
        switch (requirement.Type)
        {
            case RequirementType.Level:
                // A missing common record counts as level 0, so only requirements of 0 or below
                // pass then.
                return (dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)?.Level ?? 0) >= requirement.Value;
            case RequirementType.Quest:
                var quests = dataManager.GetData<VantryQuestsData>(VantryDataConstants.VANTRYDATA_KEYWORD_QUESTS);
                if (quests == null)
                    return false;
                // Saved quests are keyed by text, so the number 12 is looked up as "12" whatever
                // the culture.
                var key = requirement.Value.ToString(CultureInfo.InvariantCulture);
                return quests.CompletedQuests.ContainsKey(key)
                    || (quests.Quests.TryGetValue(key, out var item) && item.QuestState == (int)QuestStateType.Finished);
            default:
                return false;
        }
    }

    public string ToString(Requirement requirement) => throw new NotImplementedException();
}
