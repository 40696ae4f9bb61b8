using System.Collections;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Game.Tests.Match3;

/// <summary>
/// The player's identity in a test without the backend: no account is made or reached, so the player is offline, the
/// test group is the default one and every server setting reads its default until a test pins one.
/// </summary>
public sealed class NoAccountUser : UserManager
{
    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
