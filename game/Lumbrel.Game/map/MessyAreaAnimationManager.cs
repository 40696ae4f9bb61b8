using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Map;

/// <summary>The animations of messy areas. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class MessyAreaAnimationManager : Manager
{
    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
