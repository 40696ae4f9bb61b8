namespace Lumbrel.Match3.Contracts;

/// <summary>One entry of the table of power-up and booster pictures that screens look up by kind.</summary>
public sealed record PowerUpSprite(DropType PowerupType, Sprite? Picture)
{
    /// <summary>The first entry of the kind, or none.</summary>
    public static PowerUpSprite? Find(IReadOnlyList<PowerUpSprite> table, DropType type)
    {
        foreach (var entry in table)
        {
            if (entry.PowerupType == type)
                return entry;
        }
        return null;
    }
}
