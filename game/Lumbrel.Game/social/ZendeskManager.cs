using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Social;

/// <summary>The customer-support screen. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class ZendeskManager : Service
{
    /// <summary>Support replies the player has not read.</summary>
    public int UnreadReplyCount { get; set; }

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
