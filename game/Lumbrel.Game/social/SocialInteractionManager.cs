using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Social;

/// <summary>Gifts and requests between players. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class SocialInteractionManager : Manager
{
    /// <summary>The life gifts in the inbox, one per sender.</summary>
    public List<VantryMessageInfo> GetGiftMessages() => new();

    /// <summary>The life requests in the inbox, one per sender.</summary>
    public List<VantryMessageInfo> GetGiftRequestMessages() => new();

    public int GetTotalGiftMessageCount() => GetGiftMessages().Count;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
