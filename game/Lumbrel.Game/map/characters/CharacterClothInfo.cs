namespace Lumbrel.Map.Characters;

/// <summary>An outfit: the look the body is painted with, and the character's objects shown only with it.</summary>
public class CharacterClothInfo : ICopiedWithObject
{
    public CharacterClothInfo(string textureName, CharacterLook texture)
    {
        TextureName = textureName;
        Texture = texture;
    }

    /// <summary>The name the outfit's painted frames are kept under.</summary>
    public string TextureName { get; }

    public CharacterLook Texture { get; }

    public List<GameObject> RequiredItems { get; init; } = new();

    public object CopyWith(Func<object, object> remap) => new CharacterClothInfo(TextureName, Texture) { RequiredItems = RequiredItems.ConvertAll(item => (GameObject)remap(item)) };
}
