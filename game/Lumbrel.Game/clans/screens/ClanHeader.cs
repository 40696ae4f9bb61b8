/*
 * Fills and builds the block that sums up one clan: emblem, name, description, minimum level,
 * league and whether it is open to join. Build creates the controls under a parent and returns
 * them as a record, without any clan in them yet. Show then writes a clan into those controls and
 * can be called again for another clan, as it sets every part each time. LeagueKey turns a league
 * id into a text key that Show hands to the league label.
 */
using System.Globalization;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans.Screens;

/// <summary>A clan's header as the my club tab and the peek popup show it: emblem, name, description, level, league and how to join.</summary>
public sealed record ClanHeader(ClanEmblem Emblem, Text Name, Text Description, LocalizedLabelUI MinLevel, LocalizedLabelUI League, GameObject Public, GameObject Private)
{
    public const string StaffInfoCheat = "ClanDebugInfo";

    /// <summary>The game's seven leagues, named by their ids from 11 up.</summary>
    public const int FirstLeagueId = 11;
    /// <summary>
    /// Ids 11 to 17 are named leagues: 11 gives "league1" and 17 gives "league7", while 5 or 18
    /// falls to the plain word. LeagueKey subtracts a literal 10, so a change of FirstLeagueId has
    /// to change that number too.
    /// </summary>
    public const int LeagueCount = 7;

    /// <summary>
    /// The league's name key: the seventh league below 1, else the league's number from 11 up; a league the game
    /// has no name for is shown by the plain word "League", never by a key that has no text.
    /// </summary>
    public static string LeagueKey(int leagueId) =>
        leagueId < 1 ? "ui.popup.clan.league7"
        : leagueId >= FirstLeagueId && leagueId < FirstLeagueId + LeagueCount ? "ui.popup.clan.league" + (leagueId - 10).ToString(CultureInfo.InvariantCulture)
        : "ui.popup.clan.league";

    /// <summary>
    /// The clan's name and description may be null and are then shown as empty text. The clan data
    /// itself is only read.
    /// </summary>
    public void Show(ClanData clan, int clanMinLevel, bool staffInfo)
    {
        Emblem.SetEmblem(clan);
        Name.Value = clan.Name ?? string.Empty;
        var description = clan.Description ?? string.Empty;
        if (staffInfo)
        {
            // Added to the local text only, never to the clan. LA is the last activity and LSA the
            // last social activity, both in a fixed format that does not follow the device's
            // language.
            description += "Staff Info:" + " LA: " + clan.LastActivity.ToString("dd.MM.yyyy HH:mm:ss", CultureInfo.InvariantCulture)
                + " LSA: " + clan.LastSocialActivity.ToString("dd.MM.yyyy HH:mm:ss", CultureInfo.InvariantCulture);
        }
        Description.Value = description;
        // The list holds a placeholder's name followed by its value, so "Level" has to match the
        // placeholder in the localized text. The level comes from ClanLevelChoices.Shown, which
        // also gets the game's own minimum for clans.
        MinLevel.SetLocalizationTextKey("ui.popup.clan.myclub.minlevel", ["Level", ClanLevelChoices.Shown(clan, clanMinLevel).ToString(CultureInfo.InvariantCulture)]);
        League.SetLocalizationTextKey(LeagueKey(clan.LeagueId));
        // The two labels are exact opposites, so one of them is visible at a time. Any join method
        // other than Open, by request or by invitation alike, counts as private.
        Public.SetActive(clan.JoinMethod == ClanJoinMethods.Open);
        Private.SetActive(clan.JoinMethod != ClanJoinMethods.Open);
    }

    public static ClanHeader Build(Transform parent, float height)
    {
        var area = UiBuilder.Panel(parent, "ClanHeader", UiPalette.PanelTan, rounded: true);
        // Spans the parent's width less 10 and hangs from its top edge; only the height is the
        // caller's choice.
        area.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(-10f, height));
        var emblem = ClanEmblem.Build(area.Transform, "ClanEmblem", new Vector2(0f, 0.5f), new Vector2(80f, 0f), 120f);
        var name = ClanScreenParts.Plain(area.Transform, "ClanName", 32, ClanScreenParts.Ink, bold: true, TextAnchor.MiddleLeft);
        name.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 1f), new Vector2(160f, -12f), new Vector2(-180f, 44f));
        var description = ClanScreenParts.Plain(area.Transform, "DescriptionText", 22, ClanScreenParts.SoftInk, alignment: TextAnchor.UpperLeft);
        description.WrapMode = TextWrapMode.Wrap;
        // The height follows the header: it starts 58 below the top and is 100 less than the
        // whole. In a header 200 high, the text gets 100 and ends 42 above the bottom edge, where
        // the level and league line sits.
        description.RectTransform!.Place(new Vector2(0f, 0f), Vector2.One, new Vector2(0f, 1f), new Vector2(160f, -58f), new Vector2(-180f, -100f));
        var minLevel = ClanScreenParts.Label(area.Transform, "MinLevelText", 22, ClanScreenParts.Ink, bold: true, TextAnchor.MiddleLeft);
        minLevel.Label!.RectTransform!.Place(Vector2.Zero, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(160f, 10f), new Vector2(0f, 36f));
        var league = ClanScreenParts.Label(area.Transform, "LeagueName", 22, ClanScreenParts.ClanTeal, bold: true, TextAnchor.MiddleLeft);
        league.Label!.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(10f, 10f), new Vector2(170f, 36f));
        var open = ClanScreenParts.Text(area.Transform, "PublicText", "ui.popup.clan.myclub.public", 22, UiPalette.ConfirmGreen, bold: true, TextAnchor.MiddleRight);
        open.RectTransform!.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-16f, 10f), new Vector2(140f, 36f));
        var closed = ClanScreenParts.Text(area.Transform, "PrivateText", "ui.popup.clan.myclub.private", 22, UiPalette.CloseRed, bold: true, TextAnchor.MiddleRight);
        // The same rectangle as the public label, which works because Show leaves only one of the
        // two active.
        closed.RectTransform!.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-16f, 10f), new Vector2(140f, 36f));
        return new ClanHeader(emblem, name, description, minLevel, league, open.GameObject, closed.GameObject);
    }
}
