namespace Lumbrel.Framework.Startup;

/// <summary>
/// Where the map HUD places its parts on the 720 × 1280 design screen, in design pixels, and its colours: the areas
/// along the edges and how far each slides away when hidden, the pills of the counters, the play and tasks buttons,
/// and the side columns of offer and event buttons.
/// </summary>
public static class MapHudLayout
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = Vector2.One;
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    public static readonly Vector2 MiddleRight = new(1f, 0.5f);
    public static readonly Vector2 Centre = new(0.5f);

    public static readonly Vector2 TopLeftAreaOffset = new(16f, -26f);
    public static readonly Vector2 TopLeftAreaSize = new(430f, 96f);
    public static readonly Vector2 TopRightAreaOffset = new(-16f, -26f);
    public static readonly Vector2 TopRightAreaSize = new(240f, 96f);

    /// <summary>The top areas slide up out of the screen.</summary>
    public static readonly Vector2 TopHiddenOffset = new(0f, 160f);
    public static readonly Vector2 BottomAreaOffset = new(0f, 40f);
    public static readonly Vector2 BottomAreaSize = new(672f, 190f);
    public static readonly Vector2 BottomHiddenOffset = new(0f, -260f);
    public static readonly Vector2 LeftAreaOffset = new(20f, -150f);
    public static readonly Vector2 RightAreaOffset = new(-20f, -150f);
    public static readonly Vector2 SideAreaSize = new(120f, 760f);
    public static readonly Vector2 LeftHiddenOffset = new(-180f, 0f);
    public static readonly Vector2 RightHiddenOffset = new(180f, 0f);

    public static readonly Vector2 SettingsButtonOffset = new(-40f, 0f);
    public const float SettingsButtonSize = 80f;
    public const float SettingsIconSize = 84f;

    /// <summary>The counters' pills, left to right: lives, coins; stars in the top right area.</summary>
    public const float PillHeight = 62f;
    public static readonly Vector2 PillRimWidth = new(-6f, -6f);
    public static readonly Vector2 LifePillOffset = new(44f, 0f);
    public static readonly Vector2 CoinPillOffset = new(258f, 0f);
    public static readonly Vector2 StarPillOffset = new(44f, 0f);
    public const float WidePillWidth = 170f;
    public const float StarPillWidth = 104f;
    public const float PillPressedScale = 0.96f;

    public const float HeartSize = 88f;
    public const int LifeFontSize = 38;
    public static readonly Vector2 LifeCountOffset = new(0f, 6f);
    public const float InfiniteSize = 54f;
    public const float CoinSize = 78f;
    public static readonly Vector2 StarOffset = new(0f, 4f);
    public const float StarSize = 86f;

    /// <summary>The text of a wide pill, between its icon and its plus button.</summary>
    public static readonly Vector2 PillTextOffset = new(-3f, 0f);
    public static readonly Vector2 PillTextSize = new(-92f, 0f);
    public const int PillFontSize = 28;
    public static readonly Vector2 StarCountOffset = new(22f, 0f);
    public const int StarCountMinFontSize = 22;
    public static readonly Vector2 StarCountSize = new(-56f, 0f);
    public const int StarCountFontSize = 34;
    public const float CoinCountSeconds = 0.8f;

    public static readonly Vector2 PlusOffset = new(-27f, 0f);
    public static readonly Vector2 PlusSize = new(44f, 44f);
    public const float PlusIconShare = 0.7f;

    /// <summary>The play button on a darker rim that shows under its foot.</summary>
    public static readonly Vector2 PlayRimOffset = new(0f, -6f);
    public static readonly Vector2 PlayRimSize = new(392f, 136f);
    public static readonly Vector2 PlayOffset = new(0f, 4f);
    public static readonly Vector2 PlaySize = new(392f, 130f);
    public const int PlayFontSize = 52;
    public static readonly Vector2 ShineBottomLeft = new(0f, 0.55f);
    public static readonly Vector2 ShineTopRight = new(1f, 0.92f);
    public static readonly Vector2 ShineSize = new(-36f, 0f);
    public static readonly Vector2 RandomBadgeOffset = new(-18f, -18f);
    public static readonly Vector2 RandomBadgeSize = new(44f, 44f);

    /// <summary>The unlimited-booster badge standing on the play button's top edge.</summary>
    public static readonly Vector2 UnlimitedOverlayOffset = new(0f, -6f);
    public static readonly Vector2 UnlimitedOverlaySize = new(196f, 48f);
    public static readonly Vector2 UnlimitedIconOffset = new(26f, 0f);
    public const float UnlimitedIconSize = 42f;
    public static readonly Vector2 UnlimitedTimeOffset = new(20f, 0f);
    public static readonly Vector2 UnlimitedTimeSize = new(-56f, 0f);
    public const int UnlimitedTimeFontSize = 26;

    /// <summary>The season's ornament over the play button's top-left corner.</summary>
    public static readonly Vector2 SeasonalOrnamentOffset = new(14f, -10f);
    public const float SeasonalOrnamentSize = 76f;

    public static readonly Vector2 TasksOffset = new(-72f, 0f);
    public const float TasksSize = 122f;
    public static readonly Vector2 InboxBadgeOffset = new(-14f, -14f);
    public static readonly Vector2 InboxBadgeSize = new(36f, 36f);
    public static readonly Vector2 TasksCaptionOffset = new(0f, 6f);
    public static readonly Vector2 TasksCaptionSize = new(0f, 34f);
    public const int TasksCaptionFontSize = 26;

    /// <summary>A round button: its rim, and its icon at this share of its size.</summary>
    public static readonly Vector2 RoundRimWidth = new(-8f, -8f);
    public static readonly Vector2 RoundIconOffset = new(0f, 4f);
    public const float RoundIconShare = 0.62f;
    public const float RoundPressedScale = 0.93f;

    /// <summary>The side columns, top down: icon buttons, and glyph buttons with a countdown under them.</summary>
    public const float SideIconSize = 104f;
    public const float SideIconDrop = 56f;
    public const float SideIconStep = 120f;
    public const float SideGlyphSize = 100f;
    public const float SideGlyphDrop = 52f;
    public const float SideGlyphStep = 130f;
    public const int SideGlyphFontSize = 48;
    public const float SideGlyphIconShare = 0.78f;
    public static readonly Vector2 CountdownOffset = new(0f, 4f);
    public static readonly Vector2 CountdownSize = new(20f, 28f);
    public const int CountdownFontSize = 22;

    public static readonly Color PillColor = Color.FromBytes(58, 38, 84).WithAlpha(0.82f);
    public static readonly Color PillRim = Color.FromBytes(255, 230, 170);
    public static readonly Color PlusGreen = Color.FromBytes(110, 200, 80);
    public static readonly Color PlayGreen = Color.FromBytes(96, 190, 72);
    public static readonly Color PlayRim = Color.FromBytes(48, 120, 40);
    public static readonly Color PlayShine = Color.White.WithAlpha(0.22f);
    public static readonly Color Purple = Color.FromBytes(124, 92, 196);
    public static readonly Color Orange = Color.FromBytes(244, 150, 60);
    public static readonly Color Pink = Color.FromBytes(236, 110, 150);
    public static readonly Color Teal = Color.FromBytes(60, 170, 170);
    public static readonly Color Warning = Color.FromBytes(232, 80, 70);
    public static readonly Color LifeOutline = Color.FromBytes(150, 30, 50);
    public static readonly Color TasksOutline = Color.FromBytes(140, 70, 20);
    public static readonly Color FacebookBlue = Color.FromBytes(66, 103, 178);
    public static readonly Color CheatGrey = Color.FromBytes(90, 90, 110);
    public static readonly Color CountdownOutline = Color.FromBytes(40, 30, 60);
}
