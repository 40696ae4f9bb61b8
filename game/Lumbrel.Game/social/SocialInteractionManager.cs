using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Social;

/// <summary>Gifts and requests between players. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class SocialInteractionManager : Manager
{
    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
