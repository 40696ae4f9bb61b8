using Lumbrel.Engine.UI;
using Lumbrel.Events.Seasons;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Social.Inbox;

/// <summary>
/// A reminder in the inbox's news area of an event about to start: a weekly event, the next clan race season or the
/// next tournament, with its name and the time left until it starts.
/// </summary>
public sealed class InboxItemEventNotification : Behaviour
{
    public const string PictureFolder = "Textures/EventNotifications/";
    public const string ClanRacePicture = "FlagRace";
    public const string TournamentPicture = "Tournament";
    public const string ClanRaceTitleKey = "ui.popup.clanjoin.title";
    public const string TournamentTitleKey = "ui.popup.tournament.detailpopup.title";

    public Image? Background;
    public LocalizedLabelUI? TitleLabel;
    public SimpleTimeUIWithClock? Countdown;

    /// <summary>The picture the reminder asked for, under <see cref="PictureFolder"/>.</summary>
    public string PictureName { get; private set; } = string.Empty;

    /// <summary>Seconds from the server's now to the event's start, as the countdown began.</summary>
    public int SecondsToStart { get; private set; }

    /// <summary>A weekly event's reminder: its start is this week's window, or next week's when this one has begun.</summary>
    public void Init(WeeklyEventInfo info, WeeklyEventManager weeklyEvents)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(weeklyEvents);
        var now = Timestamp.GetServerDateTime();
        var start = weeklyEvents.CalculateStartDateTime(info);
        if (start < now)
            start = start.AddDays(7);
        Show(info.eventType.ToString(), TitleKey(info.eventType), (int)(start - now).TotalSeconds);
    }

    /// <summary>The next clan race season's reminder.</summary>
    public void Init(Backend.LeagueService.Season season)
    {
        ArgumentNullException.ThrowIfNull(season);
        Show(ClanRacePicture, ClanRaceTitleKey, (int)((season.startTime ?? 0) - Timestamp.GetServerTimeInSeconds()));
    }

    /// <summary>The next tournament's reminder, with the seconds until it starts.</summary>
    public void InitTournament(int secondsToStart) => Show(TournamentPicture, TournamentTitleKey, secondsToStart);

    /// <summary>The title of a weekly event's reminder; none for the kinds that have no reminder title.</summary>
    public static string TitleKey(WeeklyEventType type) => type switch
    {
        WeeklyEventType.OrangeEvent => "ui.popup.orangeevent.title",
        WeeklyEventType.DropEvent => "ui.popup.dropevent.title",
        WeeklyEventType.MusicEvent => "ui.popup.musicevent.title",
        WeeklyEventType.FishingEvent => "fishingevent.startpopup.title",
        _ => string.Empty,
    };

    /// <summary>The colour a reminder of the picture's kind is drawn in, as no picture of that name ships.</summary>
    public static Color Tint(string picture) => picture switch
    {
        "OrangeEvent" => Color.FromBytes(255, 196, 120),
        "DropEvent" => Color.FromBytes(200, 214, 255),
        "MusicEvent" => Color.FromBytes(226, 204, 255),
        "FishingEvent" => Color.FromBytes(180, 228, 236),
        ClanRacePicture => Color.FromBytes(206, 236, 196),
        TournamentPicture => Color.FromBytes(255, 226, 160),
        _ => Color.FromBytes(236, 244, 252),
    };

    private void Show(string picture, string titleKey, int seconds)
    {
        PictureName = picture;
        SecondsToStart = Math.Max(0, seconds);
        if (Background != null)
        {
            var sprite = Lumbrel.Engine.Resources.Resources.Load<Sprite>(PictureFolder + picture);
            if (sprite != null)
                Background.Sprite = sprite;
            else
                Background.Color = Tint(picture);
        }
        TitleLabel?.SetLocalizationTextKey(titleKey);
        Countdown?.Set(SecondsToStart);
    }
}
