using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>Deletes the player's data on this device and restarts the game as a new install.</summary>
public sealed class CheatUninstall : BaseCheat
{
    public const string ProtectionKey = "Enable Account Protection";

    /// <summary>The device preference the user module reads at the next start.</summary>
    public const string AccountProtectionPreference = "CheatEnableAccountProtection";

    [Inject] private VantryConfig config = null!;

    public override void Prepare()
    {
        this.SetCheatInfo(" - Deletes the user data and restarts the game");
        this.SetBoolArgument(ProtectionKey, false);
    }

    public override void ApplyCheat()
    {
        var folder = AppPaths.Current.PersistentDataPath;
        if (Directory.Exists(folder) && !AppDataWipe.Empty(folder))
            throw new InvalidOperationException("The data folder is not the app's own: " + folder);
        Preferences.DeleteAll();
        UserProtectionHelper.DeleteUniqueID(config.AppId);
        Preferences.SetInt(AccountProtectionPreference, this.GetBoolArgument(ProtectionKey) == true ? 1 : 0);
        QuitHelper.RestartGame(nameof(CheatUninstall));
    }
}
