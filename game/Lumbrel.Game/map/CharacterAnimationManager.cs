using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Map;

/// <summary>The characters' animations. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class CharacterAnimationManager : Manager
{
    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
