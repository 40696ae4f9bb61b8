namespace Lumbrel.Map.Characters;

/// <summary>One character of the catalogue: its id (its panel id as text), names, template, kind and bio texts.</summary>
public class CharacterInfo
{
    public string Id = string.Empty;
    public string Name = string.Empty;
    public string TemplateName = string.Empty;
    public int Order;
    public bool IsUnlockable;
    public int UnlockedArea;
    public bool IsCustomer;
    public CharacterType Type;
    public int Age;
    public string Job = string.Empty;
    public string Zodiac = string.Empty;
    public string Likes = string.Empty;
    public string Dislikes = string.Empty;
    public string Motto = string.Empty;
    public string Description = string.Empty;

    /// <summary>The name to show: a pet's is the name the player gave it.</summary>
    public string NameLabel => Type != CharacterType.Pet ? Name
        : string.Equals(TemplateName, "Duck", StringComparison.Ordinal) ? "[[PetName]]" : "[[" + TemplateName + "Name]]";
}
