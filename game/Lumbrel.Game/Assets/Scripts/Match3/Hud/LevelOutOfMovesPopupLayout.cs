namespace Lumbrel.Match3.Hud;

/// <summary>
/// Where the out-of-moves screen places its parts on the 720 × 1280 design screen, in design pixels, and its own
/// colours: the goals still open at the top, the offer of more moves in the middle, its price and giving up below.
/// </summary>
public static class LevelOutOfMovesPopupLayout
{
    public static readonly Vector2 Centre = new(0.5f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);

    /// <summary>A strip along the top or the bottom edge of its parent, as wide as the parent.</summary>
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public static readonly Vector2 WindowSize = new(620f, 760f);

    /// <summary>The title runs along the window's top, 30 short of each side.</summary>
    public static readonly Vector2 TitleOffset = new(0f, -30f);
    public static readonly Vector2 TitleSize = new(-60f, 70f);
    public const int TitleFontSize = 48;

    public static readonly Vector2 RemainAreaOffset = new(0f, -200f);
    public static readonly Vector2 RemainAreaSize = new(540f, 160f);

    public static readonly Vector2 OfferAreaOffset = new(0f, -5f);
    public static readonly Vector2 OfferAreaSize = new(560f, 240f);
    public static readonly Vector2 DefinitionSize = new(0f, 80f);
    public const int DefinitionFontSize = 30;
    public static readonly Vector2 OfferRowOffset = new(0f, 20f);
    public static readonly Vector2 OfferRowSize = new(0f, 110f);

    /// <summary>The warning of what giving up costs covers the goals and the offer.</summary>
    public static readonly Vector2 WarningOffset = new(0f, 20f);
    public static readonly Vector2 WarningSize = new(540f, 500f);
    public static readonly Vector2 FishWarningSize = new(540f, 300f);
    public static readonly Vector2 WarningHeadingOffset = new(0f, -40f);
    public static readonly Vector2 WarningHeadingSize = new(-40f, 70f);
    public const int WarningHeadingFontSize = 40;
    public static readonly Vector2 WarningInfoOffset = new(0f, 30f);
    public static readonly Vector2 WarningInfoSize = new(-40f, 130f);
    public const int WarningInfoFontSize = 32;
    public static readonly Vector2 WarningRowsOffset = new(0f, -225f);
    public static readonly Vector2 WarningRowsSize = new(520f, 230f);
    public const int WarningRowFontSize = 24;

    public static readonly Vector2 PlayOnOffset = new(0f, 190f);
    public static readonly Vector2 PlayOnSize = new(340f, 100f);
    public const int PlayOnFontSize = 40;
    public static readonly Vector2 PriceCoinOffset = new(-80f, 0f);
    public static readonly Vector2 PriceCoinSize = new(64f, 64f);
    public static readonly Vector2 PriceOffset = new(40f, 0f);
    public static readonly Vector2 PriceSize = new(160f, 80f);
    public const int PriceFontSize = 44;

    public static readonly Vector2 CloseOffset = new(0f, 70f);
    public static readonly Vector2 CloseSize = new(280f, 84f);
    public const int CloseFontSize = 34;

    /// <summary>One open goal: its picture over what is left of it, or a tick when it is done.</summary>
    public const float GoalWidth = 150f;
    public const float GoalHeight = 140f;
    public static readonly Vector2 GoalIconOffset = new(0f, -40f);
    public static readonly Vector2 GoalIconSize = new(80f, 80f);
    public static readonly Vector2 GoalFootOffset = new(0f, 24f);
    public static readonly Vector2 GoalTickSize = new(44f, 44f);
    public const float GoalTextHeight = 40f;
    public const int GoalFontSize = 26;

    /// <summary>The offer's items side by side: the extra moves first, then each booster.</summary>
    public const float OfferStep = 120f;
    public static readonly Vector2 OfferMovesSize = new(110f, 100f);
    public const int OfferMovesFontSize = 44;
    public static readonly Vector2 OfferBoosterSize = new(100f, 100f);
    public const int OfferBoosterFontSize = 30;

    /// <summary>The store proposal under the window: the package's picture, what it is and the button that opens it.</summary>
    public static readonly Vector2 ProposalOffset = new(0f, 110f);
    public static readonly Vector2 ProposalSize = new(580f, 140f);
    public static readonly Vector2 ProposalIconOffset = new(80f, 0f);
    public static readonly Vector2 ProposalIconSize = new(110f, 110f);
    public static readonly Vector2 ProposalTextOffset = new(255f, 0f);
    public static readonly Vector2 ProposalTextSize = new(230f, 120f);
    public const int ProposalFontSize = 26;
    public static readonly Vector2 ProposalButtonOffset = new(-100f, 0f);
    public static readonly Vector2 ProposalButtonSize = new(160f, 76f);
    public const int ProposalButtonFontSize = 30;

    public static readonly Color WarningPink = Color.FromBytes(250, 222, 214);
    public static readonly Color WarningRed = Color.FromBytes(170, 40, 40);
    public static readonly Color GoalLeftRed = Color.FromBytes(190, 50, 40);
    public static readonly Color GiveUpRed = Color.FromBytes(214, 98, 84);
}
