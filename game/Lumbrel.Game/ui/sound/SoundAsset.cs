using System.Text.Json.Serialization;
using Lumbrel.Engine.Audio;

namespace Lumbrel.UI.Sound;

/// <summary>One entry of the sound list: the key callers play and the clip it names in the "sounds" bundle.</summary>
public sealed class SoundAsset
{
    public string Key = string.Empty;
    public SoundType Type;
    public string AssetName = string.Empty;

    [JsonIgnore]
    public AudioClip? audioClip;

    public bool isBeingLoaded;

    [JsonIgnore]
    public bool IsAudioClipLoaded => audioClip != null;
}
