namespace Lumbrel.Story.Storyline;

/// <summary>A story dialog: an id and its speeches.</summary>
public sealed class Dialog
{
    public string id = string.Empty;
    public List<Speech> speechs = new();
}
