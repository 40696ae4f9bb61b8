/*
 * Fills one lane of the board from a leaderboard row, or shows it as a waiting lane when there is
 * no row. Init does all the work in one pass: it writes the texts, turns the score into a position
 * between the lowest and highest score given, and derives badge colour and gift from the place.
 * MoveAfterFinish later overrides the position that Init computed. The UI references are optional,
 * and each is checked before it is used.
 */
using System.Globalization;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Clans;

/// <summary>One lane of the tournament board: the player's vehicle placed by score, name, place and the gift of that place.</summary>
public sealed class TournamentPlayerItem : Behaviour
{
    /// <summary>
    /// The lowest score stands at 0 and the highest at this distance; the track is built wider by
    /// the vehicle's own width.
    /// </summary>
    public const float LaneWidth = 300f;
    public const float OverflowShift = 20f;

    public static readonly Color[] UserColors =
    [
        Color.FromBytes(232, 92, 92), Color.FromBytes(92, 160, 232), Color.FromBytes(116, 196, 96), Color.FromBytes(240, 180, 60),
        Color.FromBytes(176, 112, 216), Color.FromBytes(72, 196, 196), Color.FromBytes(240, 132, 180), Color.FromBytes(150, 110, 80),
        Color.FromBytes(120, 120, 200), Color.FromBytes(200, 150, 90), Color.FromBytes(90, 90, 90),
    ];

    public RectTransform? PlayerAreaRT;
    public RectTransform? PlayerVehicle;
    public Image? UserIcon;
    public Text? PlayerScoreText;
    public Text? PlayerRankText;
    public Text? PlayerNameText;
    public Image? RankBackground;
    public Text? GiftText;
    public GameObject? SelfUserHighlight;

    /// <summary>Translates the lane's texts; the board that makes the lane sets it.</summary>
    public Func<string, string> Translate = static key => key;

    public int Rank { get; private set; }
    public bool IsSelf { get; private set; }
    public TournamentMember? Member { get; private set; }

    /// <summary>The vehicle's distance from the lane's start.</summary>
    public float VehicleX => PlayerVehicle?.AnchoredPosition.X ?? 0f;

    /// <summary>
    /// A null member makes an empty lane: the vehicle is hidden and the name reads as waiting,
    /// while place, highlight and gift are still set.
    /// </summary>
    public void Init(int color, int maxScore, int minScore, TournamentMember? member, int rank, bool isSelf, bool isCurrent)
    {
        Rank = rank;
        IsSelf = isSelf;
        Member = member;
        PlayerVehicle?.GameObject.SetActive(member != null);
        if (member != null)
        {
            if (PlayerScoreText != null)
                PlayerScoreText.Value = member.score.ToString(CultureInfo.InvariantCulture);
            var name = member.memberData.Name;
            if (PlayerNameText != null)
            {
                // The player's name goes through Translate as well, so a name that is itself a
                // text key appears translated.
                PlayerNameText.Value = string.IsNullOrEmpty(name) ? Translate(TournamentManager.DefaultName) : Translate(name);
            }
            // A colour index outside the palette is clamped to its first or last entry instead of
            // throwing.
            if (UserIcon != null)
                UserIcon.Color = UserColors[Math.Clamp(color, 0, UserColors.Length - 1)];
            // With scores from 50 to 250, a score of 150 gives 100 / 200 * 300 = 150. The divisor
            // is at least 1, so equal scores put the vehicle at 0 rather than dividing by zero.
            // The player's own lane beyond the visible places is set back by a further 20.
            var x = (member.score - minScore) / (float)Math.Max(maxScore - minScore, 1) * LaneWidth - (isSelf && rank > TournamentManager.VisibleMembers ? OverflowShift : 0f);
            if (PlayerVehicle != null)
                PlayerVehicle.AnchoredPosition = new Vector2(x, PlayerVehicle.AnchoredPosition.Y);
        }
        else
        {
            if (PlayerScoreText != null)
                PlayerScoreText.Value = string.Empty;
            if (PlayerNameText != null)
            {
                PlayerNameText.Value = Translate("ui.popup.tournament.detailpopup.waiting");
                PlayerNameText.Color = UiPalette.MessageBrown;
            }
        }
        SelfUserHighlight?.SetActive(isSelf);
        if (PlayerRankText != null)
            PlayerRankText.Value = rank.ToString(CultureInfo.InvariantCulture);
        // The reward class decides both the badge colour and the gift, so the gift mark disappears
        // from place 11 on.
        var type = TournamentRankTypeHelper.GetRank(rank);
        if (RankBackground != null)
            RankBackground.Color = RankColor(type);
        if (GiftText != null)
            GiftText.GameObject.SetActive(type != TournamentRankType.NoGift);
    }

    /// <summary>
    /// Also used by TournamentRewardPopup to tint its gift box, so a change here shows in both
    /// places.
    /// </summary>
    public static Color RankColor(TournamentRankType type) => type switch
    {
        TournamentRankType.Gold => UiPalette.Gold,
        TournamentRankType.Silver => Color.FromBytes(200, 208, 220),
        TournamentRankType.Bronze => Color.FromBytes(214, 148, 96),
        TournamentRankType.Normal => Color.FromBytes(150, 200, 150),
        _ => Color.FromBytes(180, 170, 160),
    };

    /// <summary>Sends the vehicle over the finish line.</summary>
    public void MoveAfterFinish()
    {
        // Puts the vehicle at 360 whatever its score, 60 beyond where the best score stands.
        if (PlayerVehicle != null)
            PlayerVehicle.AnchoredPosition = new Vector2(LaneWidth + 60f, PlayerVehicle.AnchoredPosition.Y);
    }
}
