using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Content;

/// <summary>Tells whether the player meets a requirement, once the data it reads is ready.</summary>
public interface IRequirementController
{
    bool IsReady();

    bool CheckRequirement(Requirement requirement);

    string ToString(Requirement requirement);
}
