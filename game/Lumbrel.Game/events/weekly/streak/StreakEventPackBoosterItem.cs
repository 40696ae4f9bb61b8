using Lumbrel.Engine.UI;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Events.Weekly.Streak;

/// <summary>One power-up of a streak pack: its picture, looked up by kind in the table of power-up pictures.</summary>
public sealed class StreakEventPackBoosterItem : Behaviour
{
    public List<PowerUpSprite> MapPowerUpSprites = new();
    public Image? Image;

    private DropType _dropType;

    public void Init(DropType dropType)
    {
        _dropType = dropType;
        if (Image != null)
            Image.Sprite = PowerUpSprite.Find(MapPowerUpSprites, dropType)?.Picture;
    }

    public DropType GetDropType() => _dropType;
}
