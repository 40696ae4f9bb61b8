using Lumbrel.Devtools.Cheats;
using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Hud;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Devtools.Cheats;

/// <summary>
/// The cheat rules by the backend's user type: staff pass every gate but the HUD button's and use every cheat;
/// agents pass only the HUD button's gate and use the cheats flagged for agents; players nothing.
/// </summary>
public class CheatAccessController : IAccessController
{
    private readonly UserManager userManager;

    public CheatAccessController(UserManager userManager) => this.userManager = userManager;

    public bool IsCheatAllowed(string cheatType)
    {
        if (!userManager.IsReady())
            return false;
        return userManager.GetUserType() switch
        {
            UserType.Staff => cheatType != Hud.CheatActivateFromHud,
            UserType.Agent => cheatType == Hud.CheatActivateFromHud,
            _ => false,
        };
    }

    public bool IsCheatAllowed(BaseCheat cheatType) => userManager.GetUserType() switch
    {
        UserType.Staff => true,
        UserType.Agent => cheatType.GetAccessLevel().HasFlag(UserType.Agent),
        _ => false,
    };
}
