using Lumbrel.Economy.Energy;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Match3.Hud;

/// <summary>The badge on the map's play button while a pre-level booster is unlimited: the one that ends soonest, with its time left.</summary>
public sealed class PlayButtonUnlimitedBoosterOverlay : Behaviour
{
    // The order of reading; an earlier kind wins a tie.
    private static readonly BoosterType[] Order = { BoosterType.BombAndFirework, BoosterType.Rainbow, BoosterType.DoublePlanes };

    [Inject] public UnlimitedTypeManager unlimitedTypeManager = null!;

    public SimpleTimeUI? simpleTimeUI;
    public Image? boosterIcon;
    public Sprite? bombAndFireworkSprite;
    public Sprite? rainbowSprite;
    public Sprite? doublePlanesSprite;

    public bool IsAnyActive()
    {
        foreach (var type in Order)
        {
            if (unlimitedTypeManager.IsActive(type.GetUnlimitedType()))
                return true;
        }
        return false;
    }

    public void Init()
    {
        var shown = SoonestEnding(type => unlimitedTypeManager.GetRemainingTime(type.GetUnlimitedType()));
        if (shown == null)
            return;
        simpleTimeUI?.Set(shown.Value.Seconds);
        if (boosterIcon != null)
            boosterIcon.Sprite = shown.Value.Type switch
            {
                BoosterType.BombAndFirework => bombAndFireworkSprite ?? BoosterSprites.ForBooster(BoosterType.BombAndFirework),
                BoosterType.Rainbow => rainbowSprite ?? BoosterSprites.ForBooster(BoosterType.Rainbow),
                _ => doublePlanesSprite ?? BoosterSprites.ForBooster(BoosterType.DoublePlanes),
            };
    }

    /// <summary>The kind with the smallest positive time left, bomb-and-firework, rainbow, double planes winning ties in that order.</summary>
    public static (BoosterType Type, int Seconds)? SoonestEnding(Func<BoosterType, int> remainingSeconds)
    {
        ArgumentNullException.ThrowIfNull(remainingSeconds);
        (BoosterType Type, int Seconds)? best = null;
        foreach (var type in Order)
        {
            var seconds = remainingSeconds(type);
            if (seconds > 0 && (best == null || seconds < best.Value.Seconds))
                best = (type, seconds);
        }
        return best;
    }
}
