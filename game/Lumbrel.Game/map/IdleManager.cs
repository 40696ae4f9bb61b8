using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Map;

/// <summary>The idle scenes of the characters. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class IdleManager : Manager
{
    /// <summary>The spawn idle of a character, when it has one.</summary>
    public bool TryFindSpawnIdle(int characterNumber, out IdleInfo idle)
    {
        idle = new IdleInfo();
        return false;
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
