using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Extensions;

namespace Lumbrel.Story;

/// <summary>On the loading curtain, one of the cafe's dishes, picked at random from the whole cookbook.</summary>
public class LoadingFoodSelector : Behaviour
{
    [InjectOptional("absent in the loading scene")] private FoodManager? _foodManager = null;

    public Image? FoodImage;

    /// <summary>Shows a random dish; with no cookbook read yet (the first start) it shows none.</summary>
    public void Check()
    {
        var food = _foodManager?.IsReady() == true ? _foodManager.GetFoods().GetRandomElement() : null;
        FoodImage?.GameObject.SetActive(food != null);
        if (food != null && FoodImage != null)
            _foodManager!.SetFoodSpriteUI(FoodImage, food);
    }
}
