namespace Lumbrel.Framework.Content;

/// <summary>A skin granted by an event, never bought; its id is the skin id on its item, beside the basic indices.</summary>
public sealed class ExclusiveSkin
{
    public int Id;
    public int ItemId;
    public string Name = string.Empty;

    /// <summary>The part of its thumbnail's name.</summary>
    public string TemplateName = string.Empty;

    /// <summary>Exclusive skins sort by it, lowest first.</summary>
    public int Order;
}
