using System.Text.Json.Serialization;
using Lumbrel.Framework.Content;

namespace Lumbrel.Story.Food;

/// <summary>The content collection "Foods": the catalogue in its order, looked up by id (a repeated id: the later wins).</summary>
public class FoodInfoCollection : ISerializationCallbackReceiver
{
    public List<FoodInfo> Foods = new();

    [JsonIgnore]
    public Dictionary<int, FoodInfo> FoodCacheDictionary = new();

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize()
    {
        FoodCacheDictionary = new Dictionary<int, FoodInfo>();
        foreach (var food in Foods)
            FoodCacheDictionary[food.Id] = food;
    }
}
