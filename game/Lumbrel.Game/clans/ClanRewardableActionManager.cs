using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Clans;

/// <summary>Rewardable actions shared with clan mates. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class ClanRewardableActionManager : Manager
{
    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
