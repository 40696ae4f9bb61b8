namespace Lumbrel.Map;

/// <summary>The definition of a character.</summary>
public class CharacterInfo
{
    /// <summary>The character's number, as text.</summary>
    public string Id = string.Empty;

    public bool IsCustomer;
}
