using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;

namespace Lumbrel.Loading;

/// <summary>On the loading curtain, one of the cafe's dishes, picked at random from the whole cookbook.</summary>
public class LoadingFoodSelector : Behaviour
{
    [InjectOptional("absent in the loading scene")] private IDishShowcase? _dishes = null;

    public Image? FoodImage;

    /// <summary>Shows a random dish; with no cookbook read yet (the first start) it shows none.</summary>
    public void Check()
    {
        var shown = _dishes?.ShowRandomDish(FoodImage) == true;
        FoodImage?.GameObject.SetActive(shown);
    }
}
