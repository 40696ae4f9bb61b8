using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>Deletes the protected unique id of the account on this device.</summary>
public sealed class CheatUserProtection : BaseCheat
{
    public const string DeleteKey = "Delete ID Value";

    [Inject] private VantryConfig config = null!;

    public override void Prepare() => this.SetButtonArgument(DeleteKey, () => UserProtectionHelper.DeleteUniqueID(config.AppId));

    public override void ApplyCheat()
    {
    }
}
