/*
 * Holds the texts that TimeSpanText passes to the translation lookup, with the separators and
 * number formats that the providers pair with them. A duration is built in two passes: a
 * BASE_FORMAT layout turns each amount into a piece, then TIME_ORDER joins the pieces. The slot
 * names in double brackets must match the names in TimeSpanText's replacement lists.
 */
namespace Lumbrel.UI.TimeTexts;

/// <summary>The translation keys and layouts of duration texts.</summary>
public static class TimeLocalizationConstants
{
    /// <summary>
    /// The slots have no spaces between them, because each piece after the first carries its own
    /// separator and a unit left out becomes empty.
    /// </summary>
    public const string TIME_ORDER = "[[Day]][[Hour]][[Minute]][[Second]]";

    /// <summary>The text of a countdown label: the time left alone.</summary>
    public const string COOLDOWN_LABEL = "cooldown";

    /// <summary>
    /// SimpleTimeUI also uses the day and hour plurals directly, as its amounts there are at least
    /// 2.
    /// </summary>
    public const string TIME_DAY_PLURAL = "ui.time.day.plural";
    public const string TIME_DAY_SINGULAR = "ui.time.day.singular";
    public const string TIME_HOUR_PLURAL = "ui.time.hour.plural";
    public const string TIME_HOUR_SINGULAR = "ui.time.hour.singular";
    public const string TIME_MINUTE_PLURAL = "ui.time.minute.plural";
    public const string TIME_MINUTE_SINGULAR = "ui.time.minute.singular";
    public const string TIME_SECOND_PLURAL = "ui.time.second.plural";
    public const string TIME_SECOND_SINGULAR = "ui.time.second.singular";

    public const string TIME_SHORT_DAY_PLURAL = "ui.time.short.day.plural";
    public const string TIME_SHORT_DAY_SINGULAR = "ui.time.short.day.singular";
    public const string TIME_SHORT_HOUR_PLURAL = "ui.time.short.hour.plural";
    public const string TIME_SHORT_HOUR_SINGULAR = "ui.time.short.hour.singular";
    public const string TIME_SHORT_MINUTE_PLURAL = "ui.time.short.minute.plural";
    public const string TIME_SHORT_MINUTE_SINGULAR = "ui.time.short.minute.singular";
    public const string TIME_SHORT_SECOND_PLURAL = "ui.time.short.second.plural";
    public const string TIME_SHORT_SECOND_SINGULAR = "ui.time.short.second.singular";

    public const string TIME_SINGLE_DAY_PLURAL = "ui.time.single.day.plural";
    public const string TIME_SINGLE_DAY_SINGULAR = "ui.time.single.day.singular";
    public const string TIME_SINGLE_HOUR_PLURAL = "ui.time.single.hour.plural";
    public const string TIME_SINGLE_HOUR_SINGULAR = "ui.time.single.hour.singular";
    public const string TIME_SINGLE_MINUTE_PLURAL = "ui.time.single.minute.plural";
    public const string TIME_SINGLE_MINUTE_SINGULAR = "ui.time.single.minute.singular";
    public const string TIME_SINGLE_SECOND_PLURAL = "ui.time.single.second.plural";
    public const string TIME_SINGLE_SECOND_SINGULAR = "ui.time.single.second.singular";

    /// <summary>
    /// For 2 hours 5 minutes the pieces are "2 hours" and " 5 minutes", the second starting with
    /// its separator.
    /// </summary>
    public const string BASE_FORMAT_DEFAULT = "[[Separator]][[Amount]] [[Unit]]";
    public const string BASE_FORMAT_SHORT = "[[Separator]][[Amount]] [[Unit]]";
    public const string BASE_FORMAT_STOPWATCH = "[[Separator]][[Amount]]";
    public const string BASE_FORMAT_SINGLECHAR = "[[Separator]][[Amount]][[Unit]]";

    public const string SEPARATOR_DEFAULT = " ";
    public const string SEPARATOR_STOPWATCH = ":";
    public const string SEPARATOR_SINGLECHAR = " ";

    /// <summary>
    /// Applied to an int: 5 gives "5" here and "05" with D2, while 100 keeps its three digits in
    /// both.
    /// </summary>
    public const string NUMBER_FORMAT_DEFAULT = "D";
    public const string NUMBER_FORMAT_STOPWATCH = "D2";
}
