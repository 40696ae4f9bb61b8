using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Drop;

/// <summary>Builds the model of a drop kind with the flags of that kind; only the drop manager calls it.</summary>
public static class DropModelFactory
{
    /// <summary>A new model, or null for None, RandomColor and kinds that are not drops.</summary>
    public static DropModel? Create(DropType dropType, bool isBerryActive, bool isSpecialPurpleActive)
    {
        if (dropType.IsColor())
        {
            return new ColorDropModel(dropType)
            {
                isMatchable = true,
                allowRainbowSelection = true,
                isBerryActive = isBerryActive,
                isSpecialPurpleActive = isSpecialPurpleActive,
            };
        }
        if (dropType.IsDart())
            return new DartDropModel(dropType) { isMatchable = true, allowShuffle = false, allowRainbowSelection = true };
        if (dropType.IsBalloon())
            return new BalloonDropModel(dropType) { isMatchable = true, allowShuffle = false, allowRainbowSelection = true };
        return dropType switch
        {
            DropType.Teacup => Collectable(new TeacupDropModel(dropType)),
            DropType.Starfish => Collectable(new StarfishDropModel(dropType)),
            DropType.Almond => Collectable(new AlmondDropModel(dropType)),
            DropType.Bomb or DropType.FireworkHorizontal or DropType.FireworkVertical or DropType.Rainbow or DropType.Plane =>
                new PowerUpDropModel(dropType) { allowShuffle = false, allowRainbowSelection = true, isPowerUp = true },
            _ => null,
        };
    }

    private static DropModel Collectable(DropModel model)
    {
        model.affectedByPowerUp = false;
        model.allowShuffle = false;
        return model;
    }
}
