namespace Lumbrel.Map.Characters;

/// <summary>One clip of an animation definition: the drawn clip by name, mirrored or not, and the items held meanwhile.</summary>
public class CharacterAnimationClipData
{
    public string ClipName = string.Empty;
    public bool Mirror;
    public List<int> Items = new();

    /// <summary>The drawn clip, found on first use.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public CharacterClip? AnimationClip;
}
