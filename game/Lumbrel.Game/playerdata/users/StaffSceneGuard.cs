using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;

namespace Lumbrel.PlayerData.Users;

/// <summary>
/// Stands in for a staff scene loaded for a player who is not staff, whatever asked for it (a button, a restart
/// reason, a scenario): nothing of the tool is built, and the game restarts into its first scene.
/// </summary>
public sealed class StaffSceneGuard : Behaviour
{
    public const string RestartSource = nameof(StaffSceneGuard);

    /// <summary>The staff scene that was refused.</summary>
    public string RefusedScene = string.Empty;

    /// <summary>In a staff scene's builder: true, with only the guard built, when the player is not staff.</summary>
    public static bool Refuses(Scene scene)
    {
        if (PlayerData.Users.StaffAccess.IsCurrentPlayerStaff())
            return false;
        var guard = new GameObject(nameof(StaffSceneGuard)).AddComponent<StaffSceneGuard>();
        guard.RefusedScene = scene.Name;
        return true;
    }

    protected override void Start()
    {
        LogManager.sendLogWarningEvent(RefusedScene + " is for staff only; the player is not staff", LogPriority.HIGH, nameof(StaffSceneGuard), nameof(Start));
        QuitHelper.RestartGame(RestartSource);
    }
}
