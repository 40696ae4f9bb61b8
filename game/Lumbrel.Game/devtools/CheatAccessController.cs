using Lumbrel.PlayerData;

namespace Lumbrel.Devtools;

/// <summary>Only staff and agents may open the cheat menu.</summary>
public class CheatAccessController : ICheatAccessController
{
    private readonly UserManager userManager;

    public CheatAccessController(UserManager userManager) => this.userManager = userManager;

    public bool HasAccess() => userManager.GetUserType() is UserType.Staff or UserType.Agent;
}
