using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Devtools;

/// <summary>The cheat menu. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class CheatManager : Manager
{
    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
