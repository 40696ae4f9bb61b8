/*
 * Builds a test notification from form fields and hands it to the notification manager. The
 * presets are built once with the cheat object; Prepare declares the fields, and picking a preset
 * runs Fill, which overwrites them with that preset's values. ApplyCheat reads the fields back, so
 * edits made after picking a preset count. A preset object itself is not scheduled here: its
 * delay, texts and channel travel through the fields into a new NotificationDataCheat, while its
 * own id is left behind.
 */
using Lumbrel.Clans;
using Lumbrel.Economy.Comeback;
using Lumbrel.Economy.DailyGift;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Offers;
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Seasons;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Drop;
using Lumbrel.Events.Weekly.Music;
using Lumbrel.Events.Weekly.Orange;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Social.Support;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Devtools.Cheats.Items.People;

/// <summary>
/// Schedules one local notification with a typed delay, title, body and channel; a preset fills the fields with one
/// of the game's own notifications, so each one's look and channel can be checked without its real trigger.
/// </summary>
public sealed class CheatNotification : BaseCheat
{
    public const string PresetsKey = "presets";
    public const string DelayKey = "delay";
    public const string TitleKey = "title";
    public const string BodyKey = "body";
    public const string ProfileKey = "profile";
    public const string Custom = "Custom";
    public const string ParametersError = "Parameters is not correct";

    /// <summary>
    /// Delay given to each preset and shown as the default; it has to stay above zero, or
    /// ApplyCheat would reject an untouched form.
    /// </summary>
    private const int PresetDelay = 5;

    [Inject] private NotificationManager notificationManager = null!;

    /// <summary>
    /// Channels offered in the dropdown. Index 0 is both the default and the fallback in Fill, so
    /// the order matters.
    /// </summary>
    private readonly List<string> profiles = ["support", "lives", "events_updates", "daily_gift", "offer_rewards", "clan_race"];
    private readonly List<(string Name, NotificationData Data)> presets = BuildPresets();

    public IReadOnlyList<(string Name, NotificationData Data)> Presets => presets;

    public override void Prepare()
    {
        this.SetCheatInfo(" - When clicked on apply sends the notification with given delay, title and body.");
        DeclarePresets();
        this.SetIntArgument(DelayKey, PresetDelay);
        this.SetStringArgument(TitleKey, "Notification Title");
        this.SetStringArgument(BodyKey, "Notification Text");
        this.SetDropdownArgument(ProfileKey, profiles, 0);
    }

    /// <summary>
    /// Option 0 is the Custom entry, which Fill ignores, so that entry has to stay first in
    /// BuildPresets. The callback is how a choice in the dropdown reaches Fill.
    /// </summary>
    private void DeclarePresets() => this.SetDropdownArgument(PresetsKey, presets.Select(preset => preset.Name).ToList(), 0, Fill);

    /// <summary>Copies a preset's delay, keys and channel into the fields; "Custom" leaves them alone.</summary>
    public void Fill(string name)
    {
        // For an unknown name FirstOrDefault yields a default tuple whose Data is null, so the
        // pattern fails and the fields stay as they are, just as for Custom.
        if (name == Custom || presets.FirstOrDefault(preset => preset.Name == name).Data is not { } data)
            return;
        this.SetIntArgument(DelayKey, data.Delay);
        // Many presets hold localization keys rather than finished text, so the field may show a
        // key such as localnotification.ingame.fishingeventstart.title.
        this.SetStringArgument(TitleKey, data.TitleText);
        this.SetStringArgument(BodyKey, data.BodyText);
        // IndexOf gives -1 for a channel that is not in the list, and Max turns that into 0, so
        // such a preset falls back to "support".
        this.SetDropdownArgument(ProfileKey, profiles, Math.Max(0, profiles.IndexOf(data.Profile)));
        // Declares the dropdown again with Custom as its option before the view is redrawn, so the
        // refresh comes last and covers the new field values as well.
        DeclarePresets();
        CheatArgumentHelper.CurrentCheatView?.RefreshView();
    }

    public override void ApplyCheat()
    {
        // With the manager not ready the call ends silently, before the fields are checked, so
        // even bad input raises no error then.
        if (!notificationManager.IsReady())
            return;
        var delay = this.GetIntArgument(DelayKey);
        var title = this.GetStringArgument(TitleKey);
        var body = this.GetStringArgument(BodyKey);
        var profile = this.GetDropdownArgument(ProfileKey);
        // A missing delay fails this test too, because null does not match "> 0"; a delay of 0 or
        // below, or an empty text or channel, throws before anything is scheduled.
        if (delay is not > 0 || string.IsNullOrEmpty(title) || string.IsNullOrEmpty(body) || string.IsNullOrEmpty(profile))
            throw new ArgumentException(ParametersError);
        notificationManager.AddNotification(new NotificationDataCheat(title, body, delay.Value, profile));
    }

    /// <summary>
    /// Static because a field initializer calls it, where instance members are out of reach. Names
    /// should be unique, since Fill takes the first match.
    /// </summary>
    private static List<(string, NotificationData)> BuildPresets()
    {
        static NotificationData Plain(int id, string profile, string title, string body) =>
            new() { Id = id, Profile = profile, Delay = PresetDelay, TitleText = title, BodyText = body };
        // Derives both keys from season and moment: "christmas" with "start" gives
        // localnotification.ingame.christmasevent.start.title and the same path ending in
        // .message.
        static NotificationData Season(int id, string season, string moment) =>
            Plain(id, "events_updates", $"localnotification.ingame.{season}event.{moment}.title", $"localnotification.ingame.{season}event.{moment}.message");
        // One list instance is passed to all four rewardless presets below, so they share its
        // contents.
        var rotation = new List<string>();
        var list = new List<(string, NotificationData)>
        {
            (Custom, new NotificationDataCheat("Notification Title", "Notification Text", PresetDelay, "support")),
            ("ClanRaceStart", new NotificationDataClanRaceStart(PresetDelay)),
            ("ClanRaceFinish", new NotificationDataClanRaceFinish(PresetDelay)),
            ("ComebackShort", new NotificationDataComebackShortTerm(PresetDelay)),
            ("ComebackLong", new NotificationDataComebackLongTerm(PresetDelay)),
            ("DailyGiftForgotten", new NotificationDataDailyGiftForgotten(PresetDelay)),
            ("DailyGiftReady", new NotificationDataDailyGiftReady(PresetDelay)),
            ("LifeFull", new NotificationDataLifeFull(PresetDelay)),
            ("NextTournament", new NotificationDataNextTournament(PresetDelay)),
            ("OrangeEventStart", new NotificationDataOrangeEventStart(1009, PresetDelay)),
            ("OrangeEventFinish", new NotificationDataOrangeEventFinish(1011, PresetDelay)),
            ("DropEventStart", new NotificationDataDropEventStart(1016, PresetDelay)),
            ("DropEventFinish", new NotificationDataDropEventFinish(1017, PresetDelay)),
            ("MusicEventStart", new NotificationDataMusicEventStart(1020, PresetDelay)),
            ("MusicEventFinish", new NotificationDataMusicEventFinish(1021, PresetDelay)),
            ("SpecialOfferReminder", new NotificationDataSpecialOfferReminder(PresetDelay)),
            ("TournamentFinishing", new NotificationDataTournamentFinishing(PresetDelay)),
            ("SupportMessage", new NotificationDataZendeskMessage(PresetDelay)),
            ("TipLevel", new NotificationDataTipLevel(PresetDelay)),
        };
        // The seasons share id 1023 for start and 1024 for finish. The preset name keeps its
        // capital, while the key part is lowered independently of the device's culture.
        foreach (var season in new[] { "Christmas", "Valentine", "Easter", "Summer", "Halloween" })
        {
            list.Add((season + "EventStart", Season(1023, season.ToLowerInvariant(), "start")));
            list.Add((season + "EventFinish", Season(1024, season.ToLowerInvariant(), "finish")));
        }
        list.Add(("FishingEventStart", Plain(1026, "events_updates", "localnotification.ingame.fishingeventstart.title", "localnotification.ingame.fishingeventstart.message")));
        list.Add(("FishingEventFinish", Plain(1027, "events_updates", "localnotification.ingame.fishingeventfinish.title", "localnotification.ingame.fishingeventfinish.message")));
        // Runs i from 1 to 4, giving ids 1033 to 1036 and names that end in 1 to 4.
        for (var i = 1; i <= 4; i++)
            list.Add(("RewardlessComebacknterval" + i, new NotificationDataRewardlessComeback(PresetDelay, 1032 + i, rotation)));
        return list;
    }
}
