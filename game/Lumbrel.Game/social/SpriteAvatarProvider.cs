using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Social;

/// <summary>Avatars drawn from the game's sprites. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class SpriteAvatarProvider : Service
{
    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
