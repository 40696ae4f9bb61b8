using Lumbrel.Framework.Core;
using Lumbrel.Framework.Extensions;

namespace Lumbrel.Story.Food;

/// <summary>One dish of the cafe's catalogue: its texts (translation keys), its picture and its chance as a customer's dish.</summary>
public class FoodInfo : IWeighted, IDish
{
    public int Id;
    public string Name = string.Empty;
    public string Description = string.Empty;
    public string Title = string.Empty;
    public List<string> Tips = new();
    public Lumbrel.Framework.Content.Quests.SpritePath Thumbnail = new();
    public int Order;

    /// <summary>The chance weight in the dish choice, set at run time by recency of unlock.</summary>
    public int Weight;

    int IDish.Id => Id;

    public int GetWeight() => Weight;
}
