namespace Lumbrel.Match3.Hud;

/// <summary>
/// Where the level screen's HUD sits on the 720 × 1280 design screen, in design pixels: the goal panel and the move
/// counter side by side along the top, the level's name under the goals, the goals-complete banner in the middle.
/// </summary>
public static class LevelHudLayout
{
    /// <summary>The anchor at the top centre of a parent.</summary>
    public static readonly Vector2 TopCentre = new(0.5f, 1f);

    /// <summary>From the top centre, nudged left so that the goal panel and the move counter share the top row.</summary>
    public static readonly Vector2 GoalPanelOffset = new(-5f, -112f);
    public static readonly Vector2 GoalPanelSize = new(320f, 170f);

    /// <summary>Under the goal panel.</summary>
    public static readonly Vector2 LevelNameOffset = new(-5f, -218f);
    public static readonly Vector2 LevelNameSize = new(300f, 40f);

    /// <summary>The gap between the caption and the number of the level's name.</summary>
    public const float LevelNameGap = 4f;

    /// <summary>From the top right corner.</summary>
    public static readonly Vector2 MoveCounterOffset = new(-105f, -112f);
    public static readonly Vector2 MoveCounterSize = new(170f, 170f);

    /// <summary>The titles of the goal panel and the move counter: height and distance from the top edge.</summary>
    public const float PanelTitleHeight = 30f;
    public const float PanelTitleTop = 6f;

    /// <summary>The goal row and the move digits fill a panel less its title, set this far down.</summary>
    public const float PanelBodyDrop = 14f;
    public const float PanelBodyInset = 40f;

    /// <summary>The goal row's side margins together.</summary>
    public const float GoalRowMargin = 20f;

    /// <summary>Goals side by side, and the wider gap when there are exactly two.</summary>
    public const float GoalSpacing = 6f;
    public const float TwoGoalSpacing = 18f;

    public static readonly Vector2 GoalItemSize = new(100f, 120f);
    public static readonly Vector2 GoalIconOffset = new(0f, -40f);
    public static readonly Vector2 GoalIconSize = new(76f, 76f);
    public static readonly Vector2 GoalAmountOffset = new(0f, 20f);
    public static readonly Vector2 GoalAmountSize = new(100f, 40f);
    public static readonly Vector2 GoalTickSize = new(40f, 40f);

    public static readonly Vector2 CoinItemSize = new(240f, 110f);
    public static readonly Vector2 CoinIconOffset = new(45f, 0f);
    public static readonly Vector2 CoinIconSize = new(80f, 80f);

    /// <summary>The coin amount starts right of the coin.</summary>
    public const float CoinAmountLeft = 95f;

    public static readonly Vector2 BannerSize = new(620f, 180f);

    public const int LevelCaptionFontSize = 26;
    public const int LevelNumberFontSize = 30;
    public const int PanelTitleFontSize = 24;
    public const int GoalAmountFontSize = 34;
    public const int CoinAmountFontSize = 44;
    public const int BannerFontSize = 60;

    /// <summary>The move digits shrink as the count grows: one, two, three and four digits.</summary>
    public const int OneDigitFontSize = 84;
    public const int TwoDigitFontSize = 76;
    public const int ThreeDigitFontSize = 58;
    public const int FourDigitFontSize = 44;

    /// <summary>The panels' plum is this opaque over the board's backdrop; the banner a little more.</summary>
    public const float PanelAlpha = 0.9f;
    public const float BannerAlpha = 0.95f;
}
