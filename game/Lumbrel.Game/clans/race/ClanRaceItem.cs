/*
 * Draws one clan's row in the race list and sails its boat along a track. BuildTemplate creates
 * the row with its parts, and Init fills it from the clan, its league and the standings, ending in
 * PlaceBoat, which sets the boat's share of the track and starts the tween. Start connects the
 * row's button to OpenContributions, which uses the IsMine, LeagueLevel and Rank that Init stored.
 * Init must therefore run before a row means anything, and the tween is killed when the row is
 * destroyed.
 */
using System.Globalization;
using Lumbrel.Backend.LeagueService;
using Lumbrel.Clans.Screens;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans;

/// <summary>
/// One clan of the race list: its place, name and seasonal score, its boat on a track that the top clan fills,
/// the up and down marks of the league's bands and the chest of a rewarded place. Only the player's own row opens
/// the contributions.
/// </summary>
public sealed class ClanRaceItem : Behaviour
{
    public const string TemplatePath = "Clans/Race/ClanRaceItem";
    /// <summary>
    /// Units of track per second: a boat with 300 units to go sails for 2 seconds.
    /// </summary>
    public const float BoatSpeed = 150f;
    public const int OpenContributionAction = 27023;

    [Inject] private PopupManager popupManager = null!;

    public Button? Button;
    public Image? Background;
    public Text? RankText;
    public Image? PlaceBadge;
    public Text? NameText;
    public Text? ScoreText;
    public RectTransform? Track;
    public RectTransform? Boat;
    public GameObject? Sail;
    public GameObject? ClosedSail;
    public GameObject? Wave;
    public GameObject? UpMark;
    public GameObject? DownMark;
    public Image? Chest;
    public ClanRaceItemReward? Reward;

    public ClanData? Clan { get; private set; }
    public int Rank { get; private set; }
    public int LeagueLevel { get; private set; }
    public bool IsMine { get; private set; }

    /// <summary>Where the boat ends as a share of its track: 0 at the start, 1 at the end (the leader's score).</summary>
    public float BoatShare { get; private set; }

    /// <summary>Fills the row; the boat sails to its place during a running race and stands there otherwise.</summary>
    public void Init(ClanData clan, League? league, int leagueCount, int rank, bool mine, int topScore, int clanCount, string? seasonStatus)
    {
        Clan = clan;
        Rank = rank;
        // 0 stands for a row without a league; its bands are missing too, so both marks and the
        // chest stay hidden.
        LeagueLevel = league?.level ?? 0;
        IsMine = mine;
        if (RankText != null)
            RankText.Value = rank.ToString(CultureInfo.InvariantCulture);
        if (NameText != null)
        {
            NameText.Value = clan.Name ?? string.Empty;
            NameText.Color = mine ? ClanRaceArt.SelfName : ClanScreenParts.Ink;
        }
        if (ScoreText != null)
            ScoreText.Value = clan.SeasonalScore.ToString(CultureInfo.InvariantCulture);
        if (Background != null)
            Background.Color = mine ? ClanScreenParts.SelfTint : ClanScreenParts.RowColor;
        if (PlaceBadge != null)
            PlaceBadge.Color = ClanRaceArt.PlaceColor(rank);
        // Other clans' rows do not react to taps; OpenContributions checks IsMine again, as it can
        // also be called directly.
        if (Button != null)
            Button.Interactable = mine;
        var upper = league?.upperBand;
        var lower = league?.lowerBand;
        // Ranks count from 1. With 20 clans, an upper band of 3 and a lower band of 5, ranks 1 to
        // 3 get the up mark and ranks 16 to 20 the down mark. The top league, level 1, shows no up
        // mark, and the lowest, whose level equals leagueCount, no down mark.
        UpMark?.SetActive(upper is { } up && rank <= up && LeagueLevel != 1);
        DownMark?.SetActive(lower is { } down && rank > clanCount - down && LeagueLevel != leagueCount);
        // All ranks above the lower band have a chest, in the example 1 to 15. This does not look
        // at the level, so in the lowest league the last places go without a chest although they
        // show no down mark.
        Chest?.GameObject.SetActive(lower is { } band && rank <= clanCount - band);
        Reward?.Init(LeagueLevel, rank);
        PlaceBoat(clan.SeasonalScore, topScore, ClanRaceManager.StatusHelper.IsActive(seasonStatus));
    }

    // The boat is anchored at its share of the track, so it stays there whatever width the list gives the row.
    private void PlaceBoat(int score, int topScore, bool racing)
    {
        // Adding the smallest float makes the division a float one and avoids 0 / 0 when nobody
        // has scored: the share is then 0, not NaN. For larger top scores it is lost in rounding,
        // so 30 of 120 gives 0.25. The clamp holds a score above topScore at the end of the track.
        BoatShare = Math.Clamp(score / (topScore + float.Epsilon), 0f, 1f);
        Sail?.SetActive(racing);
        ClosedSail?.SetActive(!racing);
        Wave?.SetActive(racing);
        if (Boat == null)
            return;
        // Read first and passed back in, so that moving the anchors does not change the boat's
        // size.
        var size = Boat.SizeDelta;
        Boat.Place(new Vector2(BoatShare, 0.5f), new Vector2(BoatShare, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, size);
        var distance = BoatShare * (Track?.Size.X ?? 0f);
        // A boat at the start, or on a track whose width is still 0, has no way to sail; it simply
        // stands at its anchor.
        if (!racing || distance <= 0f)
            return;
        // The anchor already marks the goal, so the boat is set back to the start of the track and
        // eased to offset 0. On a track of 400 with a share of 0.25 it starts at -100 and takes
        // 100 / 150, about 0.67 seconds.
        Boat.AnchoredPosition = new Vector2(-distance, 0f);
        Boat.DOAnchorPosX(0f, distance / BoatSpeed).SetEase(Ease.OutQuad).SetUpdate(true);
    }

    protected override void Start() => Button?.OnClick.AddListener(OpenContributions);

    /// <summary>
    /// The tween moves the boat's rect and must not outlive it.
    /// </summary>
    protected override void OnDestroy() => Boat?.DOKill();

    /// <summary>The player's own row shows the clan mates' contributions.</summary>
    public void OpenContributions()
    {
        if (!IsMine)
            return;
        popupManager.Show(new PopupData(nameof(ClanContributionPopup)));
        // Logged only when the player's own row opens the popup, with the league and rank of the
        // last Init.
        LogManager.LogAction(OpenContributionAction, 0, new Dictionary<string, object> { ["league"] = LeagueLevel, ["rank"] = Rank });
    }

    public static GameObject BuildTemplate()
    {
        var rect = ClanScreenParts.Row(nameof(ClanRaceItem), 120f, ClanScreenParts.RowColor);
        var item = rect.GameObject.AddComponent<ClanRaceItem>();
        // Relies on ClanScreenParts.Row having put an Image on the row; Init recolours it and the
        // button uses it as its target.
        item.Background = rect.GameObject.GetComponent<Image>();
        item.Button = rect.GameObject.AddComponent<Button>();
        item.Button.TargetGraphic = item.Background;
        var badge = UiBuilder.Panel(rect.Transform, "PlaceBadge", ClanRaceArt.PlaceColor(1));
        badge.Sprite = Framework.UiKit.ShapeArt.DiscSprite;
        badge.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(60f, 60f));
        badge.RaycastTarget = false;
        item.PlaceBadge = badge;
        item.RankText = ClanScreenParts.Plain(badge.Transform, "RankText", 28, ClanScreenParts.Ink, bold: true);
        item.NameText = ClanScreenParts.Plain(rect.Transform, "NameText", 26, ClanScreenParts.Ink, bold: true, TextAnchor.MiddleLeft);
        item.NameText.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(90f, -8f), new Vector2(-270f, 40f));
        item.ScoreText = ClanScreenParts.Plain(rect.Transform, "ScoreText", 28, ClanScreenParts.Ink, bold: true, TextAnchor.MiddleRight);
        item.ScoreText.RectTransform!.PlaceAt(new Vector2(1f, 1f), new Vector2(-150f, -28f), new Vector2(110f, 40f));
        var sea = UiBuilder.Panel(rect.Transform, "Sea", ClanRaceArt.Sea, rounded: true);
        sea.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(90f, 10f), new Vector2(-180f, 52f));
        // Sea, badge and boat parts ignore raycasts, so taps on them reach the row's button.
        sea.RaycastTarget = false;
        item.Track = UiBuilder.Child(sea.Transform, "Track");
        // The track starts 6 units into the sea and is 62 shorter. The boat is placed by its left
        // edge and is 56 wide, so at share 1 its right edge meets the end of the sea: 6 + (width -
        // 62) + 56 = width.
        item.Track.Place(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(-62f, 0f));
        item.Boat = UiBuilder.Child(item.Track.Transform, "Boat");
        item.Boat.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(56f, 48f));
        var wave = UiBuilder.Panel(item.Boat.Transform, "Wave", Color.White, rounded: true);
        wave.RectTransform!.PlaceAt(new Vector2(0f, 0f), new Vector2(-12f, 8f), new Vector2(30f, 8f));
        wave.RaycastTarget = false;
        item.Wave = wave.GameObject;
        // Hull, mast, both sails and wave are children of the boat, so moving that one rect
        // carries them along. Sail and ClosedSail are both active in the template until Init shows
        // one of them.
        var hull = UiBuilder.Panel(item.Boat.Transform, "Hull", ClanRaceArt.Hull, rounded: true);
        hull.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(52f, 16f));
        hull.RaycastTarget = false;
        var mast = UiBuilder.Panel(item.Boat.Transform, "Mast", ClanRaceArt.Hull);
        mast.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(4f, 30f));
        mast.RaycastTarget = false;
        var sail = UiBuilder.Panel(item.Boat.Transform, "Sail", ClanRaceArt.Sail, rounded: true);
        sail.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(12f, 32f), new Vector2(22f, 26f));
        sail.RaycastTarget = false;
        item.Sail = sail.GameObject;
        var closed = UiBuilder.Panel(item.Boat.Transform, "ClosedSail", ClanRaceArt.Sail, rounded: true);
        closed.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(6f, 40f), new Vector2(12f, 8f));
        closed.RaycastTarget = false;
        item.ClosedSail = closed.GameObject;
        item.UpMark = Mark(rect.Transform, "UpMark", "ui.popup.clan.racetab.up", ClanRaceArt.UpGreen);
        item.DownMark = Mark(rect.Transform, "DownMark", "ui.popup.clan.racetab.down", ClanRaceArt.DownRed);
        item.Chest = ClanRaceArt.Chest(rect.Transform, "Chest", new Vector2(1f, 1f), new Vector2(-46f, -36f), new Vector2(54f, 44f));
        // The chest carries its own reward component and button, apart from the row's button, so
        // it can react in rows of other clans too. Hiding the chest in Init hides these with it.
        item.Reward = item.Chest.GameObject.AddComponent<ClanRaceItemReward>();
        item.Reward.IconImage = item.Chest;
        item.Reward.Button = item.Chest.GameObject.AddComponent<Button>();
        item.Reward.Button.TargetGraphic = item.Chest;
        return rect.GameObject;
    }

    private static GameObject Mark(Transform parent, string name, string key, Color color)
    {
        var pill = UiBuilder.Panel(parent, name, color, rounded: true);
        // Both marks use this same spot at the lower right, beneath the chest.
        pill.RectTransform!.PlaceAt(new Vector2(1f, 0f), new Vector2(-46f, 22f), new Vector2(72f, 28f));
        pill.RaycastTarget = false;
        var text = ClanScreenParts.Text(pill.Transform, "Label", key, 18, Color.White, bold: true);
        text.RaycastTarget = false;
        // Hidden until Init finds the clan's rank inside a band.
        pill.GameObject.SetActive(false);
        return pill.GameObject;
    }
}
