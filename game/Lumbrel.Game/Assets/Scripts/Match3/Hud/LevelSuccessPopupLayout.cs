/*
 * Holds only fixed numbers and colours; the code that builds the screen reads them and does the
 * placing. Positions come in pairs: an anchor, given as a fraction of the parent's rectangle, and
 * an offset in pixels from it. A negative size component is an amount taken off the parent's
 * extent along a stretched axis, not a width or height. The values are not derived from one
 * another, so when one is moved or resized, its neighbours must be checked by hand.
 */
namespace Lumbrel.Match3.Hud;

/// <summary>
/// Where the level-success screen places its parts on the 720 × 1280 design screen, in design pixels, and its own
/// colours: the lives, coin and star counters along the top, the window with the stars and coins won, the tap hint.
/// </summary>
public static class LevelSuccessPopupLayout
{
    /// <summary>
    /// The y fraction counts up from the bottom edge, so a negative y offset leads inwards from a
    /// top anchor and a positive one inwards from a bottom anchor.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);

    /// <summary>The counters the rewards fly into, 60 below the top edge: lives left, coins centred, stars right.</summary>
    public static readonly Vector2 LivesOffset = new(135f, -60f);
    /// <summary>
    /// On the 720-wide screen the three counters stand at x = 135, 360 and 585, which is 225 apart
    /// and wider than a counter of 180 or 200.
    /// </summary>
    public static readonly Vector2 CoinCounterOffset = new(0f, -60f);
    public static readonly Vector2 StarCounterOffset = new(-135f, -60f);
    public static readonly Vector2 CounterSize = new(180f, 70f);
    public static readonly Color CounterBand = Color.FromBytes(36, 24, 56);
    public const float CounterBandHeight = 210f;
    public static readonly Vector2 LivesSize = new(200f, 70f);
    public static readonly Vector2 CounterIconOffset = new(10f, 0f);
    public static readonly Vector2 CounterIconSize = new(80f, 80f);
    public static readonly Vector2 CounterAmountOffset = new(25f, 0f);
    /// <summary>
    /// Stretched over a counter 180 wide, this leaves 180 - 60 = 120 for the number, at full
    /// height.
    /// </summary>
    public static readonly Vector2 CounterAmountSize = new(-60f, 0f);
    public const int CounterFontSize = 40;
    public static readonly Vector2 HeartSize = new(84f, 84f);
    public const int LifeCountFontSize = 34;
    public static readonly Vector2 InfiniteSize = new(60f, 60f);
    public static readonly Vector2 LifeTimeOffset = new(30f, 0f);
    public static readonly Vector2 LifeTimeSize = new(-70f, 0f);
    public const int LifeTimeFontSize = 30;

    public static readonly Vector2 WindowOffset = new(0f, 40f);
    /// <summary>
    /// Centred on the screen, the window leaves 60 free on both sides and, raised by 40, starts 290
    /// below the top edge, 80 under the 210-high counter band.
    /// </summary>
    public static readonly Vector2 WindowSize = new(600f, 620f);

    /// <summary>The title and the level's name run along the window's top, 20 short of each side.</summary>
    public static readonly Vector2 TitleOffset = new(0f, -40f);
    public static readonly Vector2 TitleSize = new(-40f, 80f);
    public const int TitleFontSize = 56;
    public const float TitleArcRadius = 700f;
    public const float TitleLetterSeconds = 0.45f;
    public const float TitleCascadeLetters = 12f;
    public const float TitleCascadeSeconds = 0.6f;
    public const float TitleLetterDrop = 60f;
    /// <summary>
    /// Sits 84 lower than the title, more than the title's height of 80, so the two lines stay
    /// apart.
    /// </summary>
    public static readonly Vector2 LevelOffset = new(0f, -124f);
    public static readonly Vector2 LevelSize = new(-40f, 50f);
    public const int LevelFontSize = 34;

    public static readonly Vector2 StarBarOffset = new(0f, 40f);
    public static readonly Vector2 StarBarSize = new(420f, 120f);
    public static readonly Vector2 StarOffset = new(-60f, 0f);
    public const float StarSize = 120f;
    public static readonly Vector2 StarAmountOffset = new(80f, 0f);
    public static readonly Vector2 StarAmountSize = new(140f, 80f);
    public const int StarAmountFontSize = 56;
    /// <summary>
    /// With centred pivots this star spans -215 to -125, 5 clear of the main star, which spans -120
    /// to 0.
    /// </summary>
    public static readonly Vector2 SuperHardStarOffset = new(-170f, 0f);
    public const float SuperHardStarSize = 90f;

    public static readonly Vector2 CoinBarOffset = new(0f, -110f);
    public static readonly Vector2 CoinBarSize = new(360f, 110f);
    public static readonly Vector2 CoinOffset = new(70f, 0f);
    public static readonly Vector2 CoinSize = new(90f, 90f);
    public static readonly Vector2 CoinAmountOffset = new(135f, 0f);
    /// <summary>
    /// Takes 150 off the bar's 360, leaving 210; from a left edge at 135 the number ends at 345,
    /// inside the bar.
    /// </summary>
    public static readonly Vector2 CoinAmountSize = new(-150f, 0f);
    public const int CoinAmountFontSize = 52;
    public static readonly Vector2 FlyingCoinSize = new(70f, 70f);

    public static readonly Vector2 TapOffset = new(0f, 40f);
    public static readonly Vector2 TapSize = new(-40f, 50f);
    public const int TapFontSize = 32;
    public static readonly Vector2 ExitCaptionOffset = new(0f, 230f);
    public static readonly Vector2 ExitCaptionSize = new(640f, 80f);
    public static readonly Vector2 ExitHintOffset = new(0f, -360f);

    public static readonly Color Backdrop = Color.FromBytes(30, 18, 46).WithAlpha(0.85f);
    public static readonly Color SoftBrown = Color.FromBytes(120, 90, 70);
    public static readonly Color SuperHardStarPink = Color.FromBytes(255, 150, 200);
}
