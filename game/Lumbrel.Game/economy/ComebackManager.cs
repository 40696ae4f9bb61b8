using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Economy;

/// <summary>The comeback reward after an absence. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class ComebackManager : Manager
{
    /// <summary>Whether a comeback reward is due; none is without the reward data.</summary>
    public bool IsRewardReady() => false;

    /// <summary>The reward pack for the absence; none without the reward data.</summary>
    public RewardPack? GetRewardPack() => null;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
