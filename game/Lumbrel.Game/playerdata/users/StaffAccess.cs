using Lumbrel.Engine.Injection;

namespace Lumbrel.PlayerData.Users;

/// <summary>
/// Who reaches the staff tools (the editors' screen, the cutscene test scene): only a player whose user type, as the
/// backend designates it, is staff. Development builds that allow every cheat do not widen it.
/// </summary>
public static class StaffAccess
{
    public static bool IsStaff(UserManager? users) => users != null && users.GetUserType() == UserType.Staff;

    /// <summary>Whether the player of the current loop's project context is staff.</summary>
    public static bool IsCurrentPlayerStaff() => IsStaff(ProjectContext.Instance.Container.TryResolve<UserManager>());
}
