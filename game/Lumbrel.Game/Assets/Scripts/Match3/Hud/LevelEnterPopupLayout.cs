namespace Lumbrel.Match3.Hud;

/// <summary>
/// Where the level-enter screen places its parts on the 720 × 1280 design screen, in design pixels, and its own
/// colours: the level's ribbon over the window, the goals, the three booster buttons, the play button at the foot.
/// </summary>
public static class LevelEnterPopupLayout
{
    public static readonly Vector2 Centre = new(0.5f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);

    /// <summary>A little below the middle of the screen.</summary>
    public static readonly Vector2 WindowOffset = new(0f, -20f);
    public static readonly Vector2 WindowSize = new(640f, 820f);
    public static readonly Vector2 FrameDistance = new(6f, 6f);

    /// <summary>The level's ribbon stands out above the window's top edge.</summary>
    public static readonly Vector2 RibbonOffset = new(0f, 40f);
    public static readonly Vector2 RibbonSize = new(480f, 110f);
    public const int RibbonFontSize = 54;

    public static readonly Vector2 GoalsCaptionOffset = new(0f, -110f);
    public static readonly Vector2 GoalsCaptionSize = new(560f, 50f);
    public const int GoalsCaptionFontSize = 34;

    public static readonly Vector2 GoalAreaOffset = new(0f, -240f);
    public static readonly Vector2 GoalAreaSize = new(560f, 190f);

    /// <summary>The league score badge, at the goal area's top right.</summary>
    public static readonly Vector2 LeagueScoreAnchor = Vector2.One;
    public static readonly Vector2 LeagueScoreOffset = new(-70f, -165f);
    public static readonly Vector2 LeagueScoreSize = new(90f, 56f);
    public const int LeagueScoreFontSize = 30;

    public static readonly Vector2 BoostersCaptionOffset = new(0f, -375f);
    public static readonly Vector2 BoostersCaptionSize = new(560f, 46f);
    public const int BoostersCaptionFontSize = 30;

    public static readonly Vector2 BoosterRowOffset = new(0f, -500f);
    public static readonly Vector2 BoosterRowSize = new(560f, 170f);

    /// <summary>The three booster buttons sit this far apart, the middle one on the centre.</summary>
    public const float BoosterSpacing = 180f;

    /// <summary>The win streak's meter, between the boosters and the play button.</summary>
    public static readonly Vector2 StreakAreaOffset = new(0f, -622f);
    /// <summary>The streak's pack card, beside the play button, from the streak strip's centre.</summary>
    public static readonly Vector2 StreakPackOffset = new(-247f, -98f);

    public static readonly Vector2 PlayButtonOffset = new(0f, 100f);
    public static readonly Vector2 PlayButtonSize = new(360f, 116f);
    public const int PlayButtonFontSize = 48;

    /// <summary>One goal: its picture over its amount.</summary>
    public static readonly Vector2 GoalItemSize = new(140f, 170f);
    public static readonly Vector2 GoalIconOffset = new(0f, -55f);
    public static readonly Vector2 GoalIconSize = new(100f, 100f);
    public static readonly Vector2 GoalAmountOffset = new(0f, 28f);
    public static readonly Vector2 GoalAmountSize = new(140f, 50f);
    public const int GoalAmountFontSize = 40;

    /// <summary>A booster button and what it carries: the padlock low right, the count badge high right.</summary>
    public static readonly Vector2 BoosterSize = new(150f, 150f);
    public const float BoosterIconInset = 16f;
    public static readonly Vector2 BoosterLockAnchor = new(1f, 0f);
    public static readonly Vector2 BoosterLockOffset = new(-28f, 32f);
    public static readonly Vector2 BoosterLockSize = new(44f, 52f);
    public static readonly Vector2 LockShackleOffset = new(0f, -15f);
    public static readonly Vector2 LockShackleSize = new(30f, 30f);
    public static readonly Vector2 LockBodyOffset = new(0f, 15f);
    public static readonly Vector2 LockBodySize = new(44f, 30f);
    public static readonly Vector2 BadgeOffset = new(-10f, -10f);
    public static readonly Vector2 BadgeSize = new(56f, 56f);
    public const int BadgeFontSize = 30;
    public const int InfinityFontSize = 34;

    /// <summary>The unlimited period's time, hanging under the button's foot.</summary>
    public static readonly Vector2 TimeAreaOffset = new(0f, -22f);
    public static readonly Vector2 TimeAreaSize = new(150f, 44f);
    public const int TimeFontSize = 26;
    public static readonly Vector2 TutorialArrowSize = new(90f, 90f);

    /// <summary>Low on the button, so that the message rises to just over it and stays clear of the caption above.</summary>
    public static readonly Vector2 MessageAnchor = new(0.5f, 0.3f);
    public static readonly Vector2 MessageSize = new(420f, 50f);
    public const int MessageFontSize = 30;
    public static readonly Vector2 MessageOutlineDistance = new(2f, 2f);

    /// <summary>The booster tutorial's bubble, under the window, clear of the boosters and the play button.</summary>
    public static readonly Vector2 BubbleOffset = new(0f, -530f);
    public static readonly Vector2 BubbleSize = new(560f, 150f);
    public const float BubbleTextInset = 28f;
    public const int BubbleFontSize = 30;

    public static readonly Color NormalRibbon = Color.FromBytes(112, 70, 160);
    public static readonly Color HardRibbon = Color.FromBytes(214, 64, 60);
    public static readonly Color SuperHardRibbon = Color.FromBytes(60, 24, 96);
    public static readonly Color NormalFrame = Color.FromBytes(246, 196, 84);
    public static readonly Color HardFrame = Color.FromBytes(214, 64, 60);
    public static readonly Color SuperHardFrame = Color.FromBytes(120, 40, 180);
    public static readonly Color LeagueScoreBlue = Color.FromBytes(60, 150, 230);
    public static readonly Color RetryOrange = Color.FromBytes(240, 150, 50);
    public static readonly Color BoosterRim = Color.FromBytes(200, 170, 130);
    public static readonly Color Padlock = Color.FromBytes(90, 80, 100);
    public static readonly Color DisabledCount = Color.FromBytes(230, 230, 230);
    public static readonly Color UnlimitedOff = Color.FromBytes(130, 120, 140);
    public static readonly Color BubbleCream = Color.FromBytes(255, 248, 232);
    public static readonly Color BubbleText = Color.FromBytes(52, 38, 84);
}
