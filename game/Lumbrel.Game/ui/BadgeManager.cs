using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.UI;

/// <summary>The notification badges. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class BadgeManager : Manager
{
    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
