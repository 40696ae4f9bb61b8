using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Devtools;

/// <summary>Level tests from the level editor. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class LevelTestManager : Manager
{
    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
