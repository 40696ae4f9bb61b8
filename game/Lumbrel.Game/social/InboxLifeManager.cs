using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Social;

/// <summary>Lives sent through the inbox. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class InboxLifeManager : Manager
{
    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
