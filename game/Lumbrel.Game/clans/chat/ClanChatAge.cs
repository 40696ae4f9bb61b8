using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Clans.Chat;

/// <summary>The age of a chat row: "just now" for its first minute, then the time since it, refreshed every minute.</summary>
public static class ClanChatAge
{
    public const string JustNowKey = "ui.popup.clan.chatitem.justnow";
    public const string TimeDiffKey = "ui.popup.clan.chatitem.timediff";

    public static void Start(TimeDifferenceUI? time, LocalizedLabelUI? label, double seconds)
    {
        if (time == null || label == null)
            return;
        var start = DateTime.UnixEpoch.AddSeconds(seconds);
        var passed = (Timestamp.GetServerDateTime() - start).TotalSeconds;
        if (passed < 60)
        {
            label.SetLocalizationTextKey(JustNowKey);
            time.SetCompleteCallback(() => CountUp(time, label, start));
            time.SetCountdown((int)Math.Ceiling(60 - passed), 60f);
            return;
        }
        CountUp(time, label, start);
    }

    private static void CountUp(TimeDifferenceUI time, LocalizedLabelUI label, DateTime start)
    {
        time.SetCompleteCallback(null);
        label.SetLocalizationTextKey(TimeDiffKey);
        time.SetCountUp(start, 60f);
    }

    /// <summary>The age text under a row: a translated label driven by its time view.</summary>
    public static (LocalizedLabelUI Label, TimeDifferenceUI Time) Build(Engine.Objects.Transform parent, Engine.UI.TextAnchor alignment)
    {
        var label = Screens.ClanScreenParts.Label(parent, "TimeLabel", 18, Screens.ClanScreenParts.Disabled, alignment: alignment);
        var time = label.GameObject.AddComponent<TimeDifferenceUI>();
        time._displayLabel = label;
        time.DisplayUnit = 1;
        return (label, time);
    }
}
