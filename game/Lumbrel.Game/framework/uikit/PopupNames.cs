namespace Lumbrel.Framework.UiKit;

/// <summary>The template names of popups that screens of other folders open by name.</summary>
public static class PopupNames
{
    /// <summary>The settings popup, registered under its class's name.</summary>
    public const string SettingsPopup = "SettingsPopup";

    /// <summary>The popup that opens a tip level instead of the level popup.</summary>
    public const string TipLevelPopup = "TipLevelPopup";

    /// <summary>The popup that tells the player no level is left to play, registered under its class's name.</summary>
    public const string NoLevelPopup = "NoLevelPopup";

    /// <summary>The popup that asks for the player's name before a clan or a tournament shows it, registered under its class's name.</summary>
    public const string MandatoryNameEnterPopup = "MandatoryNameEnterPopup";
}
