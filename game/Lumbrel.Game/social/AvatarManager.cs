using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Social;

/// <summary>The players' avatars. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class AvatarManager : Manager
{
    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
