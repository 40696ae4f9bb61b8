/*
 * Draws one row of the league ladder and keeps the clan's emblem on it only while its level is the
 * predicted next league. Build assembles the row and sets its level and child references; Start
 * hooks the tap and runs the first Refresh, and later enables or ClanLeagueTab refresh it again.
 * Refresh reads from ClanRaceManager and creates or destroys the emblem and its light, which
 * clanEmblem and bottomLight track. LeagueLevel must be set before Refresh, as name, badge, emblem
 * and tap all depend on it.
 */
using Lumbrel.Clans.Screens;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans;

/// <summary>One league of the ladder: its name and badge; the league the clan races in next carries the clan's emblem on a light. A tap shows its rewards.</summary>
public sealed class ClanLeagueItem : Behaviour
{
    [Inject] private ClanRaceManager clanRaceManager = null!;
    [Inject] private ClanManager clanManager = null!;
    [Inject] private PopupManager popupManager = null!;

    public int LeagueLevel;
    public LocalizedLabelUI? NameLabel;
    public Button? Button;
    public Image? Badge;
    public Text? BadgeLevel;
    public RectTransform? ClanEmblemRoot;
    public RectTransform? BottomLightRoot;

    private ClanEmblem? clanEmblem;
    private GameObject? bottomLight;
    private bool started;

    public bool HasEmblem => clanEmblem != null;

    /// <summary>The level of the league the clan races in next; 0 when the league service is off or nothing is predicted.</summary>
    public int GetNextLeagueLevel() => clanRaceManager.IsEnabledInVantry() ? clanRaceManager.GetNextLeague()?.level ?? 0 : 0;

    protected override void Start()
    {
        Button?.OnClick.AddListener(OnClick);
        Refresh();
        started = true;
    }

    protected override void OnEnable()
    {
        // The first refresh belongs to Start; until that has run, enabling the row draws nothing.
        if (started)
            Refresh();
    }

    public void Refresh()
    {
        // When no league is found for the level, an empty key replaces the one set before.
        NameLabel?.SetLocalizationTextKey(clanRaceManager.LeagueOfLevel(LeagueLevel)?.name ?? string.Empty);
        if (Badge != null && BadgeLevel != null)
            ClanRaceArt.ShowLeague(Badge, BadgeLevel, LeagueLevel);
        // No next league counts as level 0, which matches no built row, as those start at level 1.
        // With next league 3 only the row of level 3 passes, and a repeated Refresh there finds
        // clanEmblem set and builds nothing more.
        var next = GetNextLeagueLevel() == LeagueLevel;
        if (next && clanEmblem == null)
            CreateEmblem();
        else if (!next && clanEmblem != null)
        {
            // The fields are cleared along with the objects, so that HasEmblem turns false and a
            // later Refresh can build the emblem anew.
            Destroy(clanEmblem.GameObject);
            clanEmblem = null;
            if (bottomLight != null)
                Destroy(bottomLight);
            bottomLight = null;
        }
    }

    /// <summary>Puts the player's clan emblem on the item, on its light.</summary>
    public void CreateEmblem()
    {
        // Without an active clan clanEmblem stays null, so the next Refresh of this row tries
        // again.
        if (ClanEmblemRoot == null || clanManager.GetActiveClanInfo() is not { } clan)
            return;
        if (BottomLightRoot != null)
        {
            var light = UiBuilder.Panel(BottomLightRoot.Transform, "BottomLight", UiPalette.Gold, rounded: true);
            light.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            light.RaycastTarget = false;
            // Kept in its own field because the light hangs under another root than the emblem and
            // has to be destroyed separately.
            bottomLight = light.GameObject;
        }
        clanEmblem = ClanEmblem.Build(ClanEmblemRoot.Transform, "ClanEmblem", new Vector2(0.5f), Vector2.Zero, 70f);
        clanEmblem.SetEmblem(clan);
        clanEmblem.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
    }

    /// <summary>
    /// The level travels as the popup's first parameter, which its Setup reads as an int. The clamp
    /// keeps it on a league the popup can show: 0 becomes 1 and 9 becomes 7.
    /// </summary>
    public void OnClick() => popupManager.Show(new PopupData(nameof(ClanLeagueRewardInfoPopup), nameof(ClanLeagueRewardInfoPopup), PopupData.DefaultPriority, null,
        Math.Clamp(LeagueLevel, 1, ClanLeagueRewardInfoPopup.MaxLeagueLevel)));

    public static ClanLeagueItem Build(Transform parent, int level, Vector2 position)
    {
        var row = UiBuilder.Panel(parent, "League" + level, ClanScreenParts.RowColor, rounded: true);
        row.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), position, new Vector2(560f, 96f));
        var item = row.GameObject.AddComponent<ClanLeagueItem>();
        item.LeagueLevel = level;
        item.Button = row.GameObject.AddComponent<Button>();
        item.Button.TargetGraphic = row;
        // Sits at the same spot as ClanEmblemRoot but measures 84 against 70, so the light reaches
        // past the emblem.
        item.BottomLightRoot = UiBuilder.Child(row.Transform, "BottomLightRoot");
        item.BottomLightRoot.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(84f, 84f));
        (item.Badge, item.BadgeLevel) = ClanRaceArt.LeagueBadge(row.Transform, "Badge", new Vector2(0f, 0.5f), new Vector2(56f, 0f), 74f);
        item.NameLabel = ClanScreenParts.Label(row.Transform, "NameLabel", 30, ClanScreenParts.Ink, bold: true, TextAnchor.MiddleLeft);
        item.NameLabel.Label!.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(-230f, 0f));
        item.ClanEmblemRoot = UiBuilder.Child(row.Transform, "ClanEmblemRoot");
        item.ClanEmblemRoot.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(70f, 70f));
        return item;
    }
}
