namespace Lumbrel.Framework.Content.Quests;

/// <summary>A quest type and how many of its quests may count as active at once.</summary>
public class ObjectiveType
{
    public int Id;
    public string Type = string.Empty;
    public int Limit;
    public int Order;

    public ObjectiveType()
    {
    }

    public ObjectiveType(string type, int order)
    {
        Type = type;
        Order = order;
    }
}
