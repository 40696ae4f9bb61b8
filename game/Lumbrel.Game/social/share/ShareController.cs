using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;

namespace Lumbrel.Social.Share;

/// <summary>Remembers on the device whether the player ever shared a photo through the share question.</summary>
public static class ShareController
{
    public const string SharedPref = "lumbrel.photo.isshared";

    /// <summary>The first episode whose end offers the share question.</summary>
    public const int FirstSharedEpisode = 4;

    public static bool IsShared => Preferences.GetInt(SharedPref, 0) == 1;

    public static void MarkAsShared()
    {
        Preferences.SetInt(SharedPref, 1);
        Preferences.Save();
    }

    /// <summary>True when the player has never shared and the episode is the fourth or later.</summary>
    public static bool ShowShareForEpisode(IEndedEpisode episode) => !IsShared && episode.EpisodeNo >= FirstSharedEpisode;
}
