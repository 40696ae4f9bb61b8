using Lumbrel.Clans.Services;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Clans.Screens;

/// <summary>What the clan screens read of the player: the level, the name and the configured clan level.</summary>
public static class ClanPlayer
{
    public const string DefaultName = "default.name";

    public static VantryCommonData? Common(DataManager data) => data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON);

    public static int Level(DataManager data) => Common(data)?.Level ?? 1;

    public static string Name(DataManager data) => Common(data)?.Name ?? DefaultName;

    /// <summary>A name that others would see as no name.</summary>
    public static bool NeedsName(DataManager data) => Name(data).Trim() is "" or DefaultName;

    public static int ClanMinLevel(ConfigurationManager configuration) => configuration.GetIntConfiguration(ClanConstants.MinLevelKey, ClanConstants.DefaultMinLevel);

    /// <summary>A member's shown name: the translation of the default name for a player who chose none.</summary>
    public static string Shown(string? name, UI.Localization.LocalizationManager localization) =>
        string.IsNullOrEmpty(name) || name == DefaultName ? localization.GetLocalizedString(DefaultName) : name;
}
