using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Social;

/// <summary>Avatars from the social network. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class FacebookAvatarProvider : Service
{
    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
