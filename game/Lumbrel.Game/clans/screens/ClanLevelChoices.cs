using System.Globalization;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.UI;

namespace Lumbrel.Clans.Screens;

/// <summary>
/// The minimum-level choices of the clan forms: the game's own clan level first, then each selectable requirement
/// the player has reached. The first choice is stored as one below the game's level, meaning no extra requirement.
/// </summary>
public static class ClanLevelChoices
{
    public const string LevelRequirement = "level";

    /// <summary>The choices' texts for a player's level.</summary>
    public static List<string> Options(int clanMinLevel, int playerLevel)
    {
        var options = new List<string> { clanMinLevel.ToString(CultureInfo.InvariantCulture) };
        foreach (var value in ClanConstants.SelectableLevelRequirements)
        {
            if (playerLevel < value)
                break;
            options.Add(value.ToString(CultureInfo.InvariantCulture));
        }
        return options;
    }

    public static void Fill(Dropdown dropdown, int clanMinLevel, int playerLevel)
    {
        dropdown.ClearOptions();
        dropdown.AddOptions(Options(clanMinLevel, playerLevel));
        dropdown.RefreshShownValue();
    }

    /// <summary>The requirements table of a chosen text.</summary>
    public static Dictionary<string, int> Requirements(string? chosen, int clanMinLevel)
    {
        var level = int.TryParse(chosen, NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : clanMinLevel;
        return new Dictionary<string, int> { [LevelRequirement] = level == clanMinLevel ? clanMinLevel - 1 : level };
    }

    /// <summary>The choice of a clan's requirement: its place in the selectable list plus one, else the first.</summary>
    public static int IndexOf(ClanData clan)
    {
        var level = RequiredLevel(clan);
        var index = ClanConstants.SelectableLevelRequirements.ToList().IndexOf(level);
        return index + 1;
    }

    public static int RequiredLevel(ClanData clan) => clan.Requirements?.TryGetValue(LevelRequirement, out var level) == true ? level : 0;

    /// <summary>The level a clan shows: its requirement, with one below the game's level shown as the game's level.</summary>
    public static int Shown(ClanData clan, int clanMinLevel)
    {
        var level = RequiredLevel(clan);
        return level == clanMinLevel - 1 || level < clanMinLevel ? clanMinLevel : level;
    }

    /// <summary>The one rule of every join check: a player meets a requirement at or above its level.</summary>
    public static bool Meets(int playerLevel, int requiredLevel) => playerLevel >= requiredLevel;
}
