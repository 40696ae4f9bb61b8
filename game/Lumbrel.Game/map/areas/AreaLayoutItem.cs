namespace Lumbrel.Map.Areas;

/// <summary>One item of an area template: its base look, skins and repair stages, each a list of drawn parts.</summary>
public sealed class AreaLayoutItem
{
    public string Name = string.Empty;
    public List<AreaLook>? Base;
    public bool BaseVisible = true;
    public List<List<AreaLook>>? Repairs;

    /// <summary>The repair stage the template shows, -1 for none.</summary>
    public int RepairIndex;
    public Dictionary<string, List<AreaLook>>? Skins;
    public int SkinId = -1;

    /// <summary>Whether the item's skins show from the start; a story command switches them on otherwise.</summary>
    public bool SkinsVisible;

    /// <summary>The seats the item offers, each a seat group of the look that carries it.</summary>
    public List<AreaSeat>? Seats;

    /// <summary>The item's footprints on the floor.</summary>
    public List<AreaBlock>? Blocks;
}
