/*
 * Holds the id pairs of the platform achievements and a table, All, that lists them with their
 * names. The reporters pick a pair by its field, AchievementsPopup walks All to build its rows,
 * and NameOf searches All to get from an id back to a name. Static initializers run in textual
 * order, so a new pair has to be declared above All, or the table would hold null for it. It also
 * needs its own line in All, without which neither the popup nor NameOf knows it.
 */
namespace Lumbrel.Social.Achievements;

/// <summary>
/// The platform achievements: for each, its id at this platform's game service (index 0, the one reported) and at
/// the other platform's (index 1). <see cref="UNDEFINED"/> matches no achievement.
/// </summary>
#pragma warning disable CA1707, CA1819 // The achievement names are the game services' own.
public static class SocialPlatformAchievementConstants
{
    /// <summary>
    /// The fallback of the reporters' IdsOf methods for values they do not map. It is listed in All
    /// like the others, so AchievementsPopup skips it by name.
    /// </summary>
    public static readonly string[] UNDEFINED = ["lumbrel.undefined", "lumbrel.other.undefined"];
    /// <summary>
    /// The readonly modifier fixes the reference, not the elements, and All holds the same array
    /// instances, so a changed element would show everywhere the pair is used. Treat the arrays as
    /// constants.
    /// </summary>
    public static readonly string[] RENAME_PLAYER = ["lumbrel.rename_player", "lumbrel.other.rename_player"];
    public static readonly string[] RENAME_PET = ["lumbrel.rename_pet", "lumbrel.other.rename_pet"];
    /// <summary>
    /// The field name matters beyond this class: nameof puts it into All, and AchievementsPopup
    /// lower-cases it into a text key, here ui.popup.achievements.area_complete_1. Renaming a field
    /// therefore means renaming its text as well.
    /// </summary>
    public static readonly string[] AREA_COMPLETE_1 = ["lumbrel.area_complete_1", "lumbrel.other.area_complete_1"];
    public static readonly string[] AREA_COMPLETE_2 = ["lumbrel.area_complete_2", "lumbrel.other.area_complete_2"];
    public static readonly string[] AREA_COMPLETE_3 = ["lumbrel.area_complete_3", "lumbrel.other.area_complete_3"];
    public static readonly string[] AREA_COMPLETE_4 = ["lumbrel.area_complete_4", "lumbrel.other.area_complete_4"];
    public static readonly string[] AREA_COMPLETE_5 = ["lumbrel.area_complete_5", "lumbrel.other.area_complete_5"];
    public static readonly string[] AREA_COMPLETE_6 = ["lumbrel.area_complete_6", "lumbrel.other.area_complete_6"];
    public static readonly string[] AREA_COMPLETE_7 = ["lumbrel.area_complete_7", "lumbrel.other.area_complete_7"];
    /// <summary>
    /// Area 8 is split into three entries, each with its own row in the popup; there is no single
    /// entry for the whole area.
    /// </summary>
    public static readonly string[] AREA_COMPLETE_8_1 = ["lumbrel.area_complete_8_1", "lumbrel.other.area_complete_8_1"];
    public static readonly string[] AREA_COMPLETE_8_2 = ["lumbrel.area_complete_8_2", "lumbrel.other.area_complete_8_2"];
    public static readonly string[] AREA_COMPLETE_8_3 = ["lumbrel.area_complete_8_3", "lumbrel.other.area_complete_8_3"];
    public static readonly string[] AREA_COMPLETE_9 = ["lumbrel.area_complete_9", "lumbrel.other.area_complete_9"];
    public static readonly string[] LEARN_1_RECIPE = ["lumbrel.learn_1_recipe", "lumbrel.other.learn_1_recipe"];
    public static readonly string[] LEARN_5_RECIPES = ["lumbrel.learn_5_recipes", "lumbrel.other.learn_5_recipes"];
    public static readonly string[] LEARN_10_RECIPES = ["lumbrel.learn_10_recipes", "lumbrel.other.learn_10_recipes"];
    public static readonly string[] LEARN_15_RECIPES = ["lumbrel.learn_15_recipes", "lumbrel.other.learn_15_recipes"];
    public static readonly string[] LEARN_30_RECIPES = ["lumbrel.learn_30_recipes", "lumbrel.other.learn_30_recipes"];
    public static readonly string[] REACH_5000_COIN = ["lumbrel.reach_5000_coin", "lumbrel.other.reach_5000_coin"];
    public static readonly string[] SEND_LIFE = ["lumbrel.send_life", "lumbrel.other.send_life"];
    public static readonly string[] ACCEPT_LIFE = ["lumbrel.accept_life", "lumbrel.other.accept_life"];
    public static readonly string[] CHANGE_SKIN = ["lumbrel.change_skin", "lumbrel.other.change_skin"];
    /// <summary>
    /// NewspaperAchievementReporter compares with "more than", so the three newspaper entries are
    /// reported from the 2nd, 11th and 21st newspaper on.
    /// </summary>
    public static readonly string[] READ_1_NEWSPAPER = ["lumbrel.read_1_newspaper", "lumbrel.other.read_1_newspaper"];
    public static readonly string[] READ_10_NEWSPAPER = ["lumbrel.read_10_newspaper", "lumbrel.other.read_10_newspaper"];
    public static readonly string[] READ_20_NEWSPAPER = ["lumbrel.read_20_newspaper", "lumbrel.other.read_20_newspaper"];
    public static readonly string[] RATE_APP = ["lumbrel.rate_app", "lumbrel.other.rate_app"];
    public static readonly string[] JOIN_TOURNAMENT = ["lumbrel.join_tournament", "lumbrel.other.join_tournament"];
    /// <summary>
    /// Reported through ClanAchievementReporter, although it stands here among the tournament and
    /// event entries.
    /// </summary>
    public static readonly string[] TOURNAMENT_FIRST = ["lumbrel.tournament_first", "lumbrel.other.tournament_first"];
    public static readonly string[] ORANGE_EVENT_FULL = ["lumbrel.orange_event_full", "lumbrel.other.orange_event_full"];
    public static readonly string[] DELIVERY_EVENT_FULL = ["lumbrel.delivery_event_full", "lumbrel.other.delivery_event_full"];
    public static readonly string[] MATCH3_RAINBOW_RAINBOW_COMBO = ["lumbrel.match3_rainbow_rainbow_combo", "lumbrel.other.match3_rainbow_rainbow_combo"];
    /// <summary>
    /// BoardAchievementReporter maps the four level entries one by one, so another level step needs
    /// a BoardAchievement value and an arm there besides the pair here.
    /// </summary>
    public static readonly string[] LEVEL_250 = ["lumbrel.level_250", "lumbrel.other.level_250"];
    public static readonly string[] LEVEL_500 = ["lumbrel.level_500", "lumbrel.other.level_500"];
    public static readonly string[] LEVEL_750 = ["lumbrel.level_750", "lumbrel.other.level_750"];
    public static readonly string[] LEVEL_1000 = ["lumbrel.level_1000", "lumbrel.other.level_1000"];
    /// <summary>
    /// The two booster entries are separate achievements with their own ids, not two stages of one;
    /// each is reported as a full unlock.
    /// </summary>
    public static readonly string[] USE_1_BOOSTER = ["lumbrel.use_1_booster", "lumbrel.other.use_1_booster"];
    public static readonly string[] USE_3_BOOSTERS = ["lumbrel.use_3_boosters", "lumbrel.other.use_3_boosters"];
    public static readonly string[] WIN_STREAK_10 = ["lumbrel.win_streak_10", "lumbrel.other.win_streak_10"];
    /// <summary>
    /// The club entries that ClanAchievementReporter maps are sent with the progress its caller
    /// gives, unlike the board entries, which are sent only as unlocked.
    /// </summary>
    public static readonly string[] JOIN_CLUB = ["lumbrel.join_club", "lumbrel.other.join_club"];
    public static readonly string[] REQUEST_CLUB_HELP = ["lumbrel.request_club_help", "lumbrel.other.request_club_help"];
    public static readonly string[] HELP_CLUB_100_IN_WEEK = ["lumbrel.help_club_100_in_week", "lumbrel.other.help_club_100_in_week"];
    /// <summary>
    /// The spelling RECIEVE is part of both ids and, through nameof, of the popup's text key, so
    /// these have to stay in step.
    /// </summary>
    public static readonly string[] RECIEVE_CLUB_HELP = ["lumbrel.recieve_club_help", "lumbrel.other.recieve_club_help"];
    public static readonly string[] CONTRIBUTE_CLUB_100 = ["lumbrel.contribute_club_100", "lumbrel.other.contribute_club_100"];

    /// <summary>Every entry in table order, with its name.</summary>
    public static readonly IReadOnlyList<(string Name, string[] Ids)> All =
    [
        (nameof(UNDEFINED), UNDEFINED),
        (nameof(RENAME_PLAYER), RENAME_PLAYER),
        (nameof(RENAME_PET), RENAME_PET),
        (nameof(AREA_COMPLETE_1), AREA_COMPLETE_1),
        (nameof(AREA_COMPLETE_2), AREA_COMPLETE_2),
        (nameof(AREA_COMPLETE_3), AREA_COMPLETE_3),
        (nameof(AREA_COMPLETE_4), AREA_COMPLETE_4),
        (nameof(AREA_COMPLETE_5), AREA_COMPLETE_5),
        (nameof(AREA_COMPLETE_6), AREA_COMPLETE_6),
        (nameof(AREA_COMPLETE_7), AREA_COMPLETE_7),
        (nameof(AREA_COMPLETE_8_1), AREA_COMPLETE_8_1),
        (nameof(AREA_COMPLETE_8_2), AREA_COMPLETE_8_2),
        (nameof(AREA_COMPLETE_8_3), AREA_COMPLETE_8_3),
        (nameof(AREA_COMPLETE_9), AREA_COMPLETE_9),
        (nameof(LEARN_1_RECIPE), LEARN_1_RECIPE),
        (nameof(LEARN_5_RECIPES), LEARN_5_RECIPES),
        (nameof(LEARN_10_RECIPES), LEARN_10_RECIPES),
        (nameof(LEARN_15_RECIPES), LEARN_15_RECIPES),
        (nameof(LEARN_30_RECIPES), LEARN_30_RECIPES),
        (nameof(REACH_5000_COIN), REACH_5000_COIN),
        (nameof(SEND_LIFE), SEND_LIFE),
        (nameof(ACCEPT_LIFE), ACCEPT_LIFE),
        (nameof(CHANGE_SKIN), CHANGE_SKIN),
        (nameof(READ_1_NEWSPAPER), READ_1_NEWSPAPER),
        (nameof(READ_10_NEWSPAPER), READ_10_NEWSPAPER),
        (nameof(READ_20_NEWSPAPER), READ_20_NEWSPAPER),
        (nameof(RATE_APP), RATE_APP),
        (nameof(JOIN_TOURNAMENT), JOIN_TOURNAMENT),
        (nameof(TOURNAMENT_FIRST), TOURNAMENT_FIRST),
        (nameof(ORANGE_EVENT_FULL), ORANGE_EVENT_FULL),
        (nameof(DELIVERY_EVENT_FULL), DELIVERY_EVENT_FULL),
        (nameof(MATCH3_RAINBOW_RAINBOW_COMBO), MATCH3_RAINBOW_RAINBOW_COMBO),
        (nameof(LEVEL_250), LEVEL_250),
        (nameof(LEVEL_500), LEVEL_500),
        (nameof(LEVEL_750), LEVEL_750),
        (nameof(LEVEL_1000), LEVEL_1000),
        (nameof(USE_1_BOOSTER), USE_1_BOOSTER),
        (nameof(USE_3_BOOSTERS), USE_3_BOOSTERS),
        (nameof(WIN_STREAK_10), WIN_STREAK_10),
        (nameof(JOIN_CLUB), JOIN_CLUB),
        (nameof(REQUEST_CLUB_HELP), REQUEST_CLUB_HELP),
        (nameof(HELP_CLUB_100_IN_WEEK), HELP_CLUB_100_IN_WEEK),
        (nameof(RECIEVE_CLUB_HELP), RECIEVE_CLUB_HELP),
        (nameof(CONTRIBUTE_CLUB_100), CONTRIBUTE_CLUB_100),
    ];

    /// <summary>The entry's name for an id at this platform; none for an unknown id.</summary>
    public static string? NameOf(string id)
    {
        // A linear search is enough for a table of 44 entries. The first match wins, which relies
        // on the ids at index 0 being distinct.
        foreach (var (name, ids) in All)
        {
            // Only this platform's id is compared, case-sensitively: lumbrel.send_life gives
            // SEND_LIFE, while lumbrel.other.send_life finds nothing. The id lumbrel.undefined
            // does match and gives UNDEFINED.
            if (ids[0] == id)
                return name;
        }
        // Callers have to handle null, since the game service may know ids that are not in this
        // table.
        return null;
    }
}
#pragma warning restore CA1707, CA1819
