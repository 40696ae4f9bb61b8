using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Extensions;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.UI;
using Lumbrel.UI.Badges;

namespace Lumbrel.Story.Food;

/// <summary>
/// The cafe's foods: the "Foods" catalogue, the foods the story has unlocked this run (rebuilt by the story's replay
/// at every start, never saved), the weights by which a customer's dish is chosen among them, and their pictures.
/// </summary>
public class FoodManager : Manager, IDishShowcase
{
    public const string FoodCollectionPath = "Foods";
    public const string FoodAtlasPath = "Atlases/FoodAtlas";
    public const string TableFoodAtlasPath = "Atlases/TableFoodAtlas";
    public const string CookbookBadge = "taskpopup.cookbook";
    public const string AssetBadge = "taskpopup.asset";
    public const string FoodBadgePrefix = "taskpopup.cookbook.food";
    public const string LastUnlockedWeightKey = "Customer.PlaceDish.LastUnlockedWeight";
    public const string SecondToLastWeightKey = "Customer.PlaceDish.SecondToLastPreviousUnlockedWeight";
    public const string ThirdToLastWeightKey = "Customer.PlaceDish.ThirdToLastPreviousUnlockedWeight";
    public const string DefaultWeightKey = "Customer.PlaceDish.DefaultUnlockedWeight";

    // A food unlocked during play outweighs the last one of the start-up calculation until the next start.
    private const int FreshUnlockBonus = 5000;

    [Inject] private ConfigurationManager _configurationManager = null!;
    [Inject] private BadgeManager _badgeManager = null!;
    [Inject] private SignalBus _signalBus = null!;
    private readonly List<FoodInfo> _taskUnlockedFoods = new();

    public FoodInfoCollection FoodCollection { get; set; } = new();

    public Engine.Rendering.SpriteAtlas? FoodAtlas { get; private set; }

    public Engine.Rendering.SpriteAtlas? TableFoodAtlas { get; private set; }

    public static string FoodBadge(int foodId) => FoodBadgePrefix + foodId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool IsUnlocked(int foodId) => _taskUnlockedFoods.Exists(food => food.Id == foodId);

    /// <summary>Adds a catalogue food to the unlocked list (callers ask <see cref="IsUnlocked"/> first); the first time in play it is announced and badged.</summary>
    public void AddTaskUnlockedFood(int id, bool firstTime)
    {
        var food = GetFood(id);
        _taskUnlockedFoods.Add(food);
        if (!firstTime)
            return;
        food.Weight = _configurationManager.GetIntConfiguration(LastUnlockedWeightKey, 13000) + FreshUnlockBonus;
        _badgeManager.AddBadge(CookbookBadge);
        _badgeManager.AddBadge(AssetBadge);
        _badgeManager.AddBadge(FoodBadge(id));
        _signalBus.TryFire(new FoodUnlockSignal(id));
    }

    /// <exception cref="KeyNotFoundException">The id is not in the catalogue.</exception>
    public FoodInfo GetFood(int id) => FoodCollection.FoodCacheDictionary.TryGetValue(id, out var food)
        ? food
        : throw new KeyNotFoundException("Food " + id + " is not in the " + FoodCollectionPath + " collection.");

    /// <summary>Weighs the unlocked foods by recency: the last, the one before and the one before that, then all older ones.</summary>
    public void CalculateFoodWeights()
    {
        var last = _configurationManager.GetIntConfiguration(LastUnlockedWeightKey, 13000);
        var second = _configurationManager.GetIntConfiguration(SecondToLastWeightKey, 5000);
        var third = _configurationManager.GetIntConfiguration(ThirdToLastWeightKey, 3000);
        var older = _configurationManager.GetIntConfiguration(DefaultWeightKey, 1000);
        for (var i = _taskUnlockedFoods.Count - 1; i >= 0; i--)
        {
            var fromLast = _taskUnlockedFoods.Count - 1 - i;
            _taskUnlockedFoods[i].Weight = fromLast switch
            {
                0 => last,
                1 => second,
                2 => third,
                _ => older,
            };
        }
    }

    /// <summary>A weighted random unlocked food; the catalogue's first food when none can be chosen.</summary>
    public FoodInfo GetRandomUnlockedFoodOrDefault() =>
        _taskUnlockedFoods.GetWeightedRandom() ?? FoodCollection.Foods.FirstOrDefault() ?? throw new InvalidOperationException("The " + FoodCollectionPath + " collection holds no food.");

    public List<FoodInfo> GetFoods() => FoodCollection.Foods;

    public List<FoodInfo> GetUnlockedFoods() => _taskUnlockedFoods;

    public bool ShowRandomDish(Image? image)
    {
        var food = IsReady() ? GetFoods().GetRandomElement() : null;
        if (food != null && image != null)
            SetFoodSpriteUI(image, food);
        return food != null;
    }

    /// <summary>Shows a food's card picture in an image.</summary>
    public void SetFoodSpriteUI(Image image, FoodInfo food)
    {
        FoodAtlas ??= FoodArt.CardAtlas(FoodAtlasPath);
        image.Sprite = FoodAtlas.GetSprite(food.Thumbnail.SpriteName);
        if (image.Sprite == null)
            LogManager.sendLogErrorEvent("No picture " + food.Thumbnail.SpriteName + " for food " + food.Id, LogPriority.NORMAL, nameof(FoodManager), nameof(SetFoodSpriteUI));
    }

    /// <summary>The food as it lies on a map table; none for a picture name not drawn.</summary>
    public Sprite? GetTableSpriteOfFood(FoodInfo food)
    {
        TableFoodAtlas ??= FoodArt.TableAtlas(TableFoodAtlasPath);
        return TableFoodAtlas.GetSprite(food.Thumbnail.SpriteName);
    }

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<FoodInfoCollection>(FoodCollectionPath, loaded =>
        {
            if (loaded != null)
                FoodCollection = loaded;
            else
                LogManager.sendLogErrorEvent("Missing content collection " + FoodCollectionPath, LogPriority.HIGH, nameof(FoodManager), nameof(PreloadAssets));
        });
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
