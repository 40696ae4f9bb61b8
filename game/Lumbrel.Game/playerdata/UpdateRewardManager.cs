using System.Collections;
using Lumbrel.Framework.Core;
using Lumbrel.Story;

namespace Lumbrel.PlayerData;

/// <summary>The reward newspapers of app updates. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class UpdateRewardManager : Manager
{
    /// <summary>The update-reward newspaper among the mailbox newspapers.</summary>
    public bool TryGetRewardNewspaper(out Newspaper? newspaper)
    {
        newspaper = null;
        return false;
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
