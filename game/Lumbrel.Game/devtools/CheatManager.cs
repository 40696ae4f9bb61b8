using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData;

namespace Lumbrel.Devtools;

/// <summary>The cheat menu. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class CheatManager : Manager, ICheatAccess
{
    [InjectOptional] private ICheatAccessController? accessController = null;
    [InjectOptional] private UserManager? userManager = null;

    /// <summary>Whether this player may use a cheat: the access controller decides when one is set, else only staff may.</summary>
    public bool IsCheatAllowed(string cheatName) =>
        accessController?.HasAccess() ?? userManager?.GetUserType() == UserType.Staff;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
