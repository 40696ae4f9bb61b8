using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Clans;

/// <summary>The player's clan. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class ClanManager : Manager
{
    public bool HasClan() => false;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
