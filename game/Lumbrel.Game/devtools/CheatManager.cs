using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Devtools;

/// <summary>The cheat menu. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class CheatManager : Manager
{
    /// <summary>Whether a staff cheat may be used; none is until the cheat menu exists.</summary>
    public bool IsCheatAllowed(string cheatName) => false;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
