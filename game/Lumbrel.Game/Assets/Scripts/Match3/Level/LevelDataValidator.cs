using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Level;

/// <summary>Checks a loaded level record before a board is built from it.</summary>
public static class LevelDataValidator
{
    /// <summary>Null for a playable record, else why it is not.</summary>
    public static string? Validate(LevelData? data)
    {
        if (data == null)
            return "The level has no record.";
        if (data.width <= 0 || data.height <= 0)
            return $"A level needs a positive size, not {data.width} x {data.height}.";
        var anyPowerUp = false;
        var powerUpKind = TargetType.None;
        var kinds = new HashSet<TargetType>();
        foreach (var target in data.targets)
        {
            if (!kinds.Add(target.type))
                return $"The goal {target.type} is listed twice.";
            if (target.type == TargetType.AnyPowerUp)
                anyPowerUp = true;
            else if (target.type.IsPowerUp())
                powerUpKind = target.type;
        }
        // Every fired power-up counts for the any-power-up goal, so a goal of one kind next to it never moves.
        if (anyPowerUp && powerUpKind != TargetType.None)
            return $"The goals {TargetType.AnyPowerUp} and {powerUpKind} cannot both be met.";
        return null;
    }
}
