namespace Lumbrel.Map.Characters;

/// <summary>A prop characters hold: its id and name, the name also naming its template under "CharacterItems/".</summary>
public class CharacterItemData
{
    public int Id;
    public string Name = string.Empty;

    public override string ToString() => Name;
}
