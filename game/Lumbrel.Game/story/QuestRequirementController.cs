using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;

namespace Lumbrel.Story;

/// <summary>Checks the requirements of quests. Until its own subsystem is built it does nothing.</summary>
public class QuestRequirementController : IRequirementController
{
    public ServiceState ServiceState => ServiceState.Ready;

    public bool IsReady() => true;

    public bool CheckRequirement(Requirement requirement) => false;

    public string ToString(Requirement requirement) => requirement.ToString();
}
