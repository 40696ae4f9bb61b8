using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.UI;

/// <summary>The app-wide sound switches and clip loading. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class SoundManager : Manager
{
    /// <summary>Sound effects are on.</summary>
    public bool SoundEnable { get; set; } = true;

    /// <summary>Music is on.</summary>
    public bool MusicEnable { get; set; } = true;

    /// <summary>Loads a sound's clip ahead of use.</summary>
    public void PreloadAudioClip(string soundId, string requester)
    {
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
