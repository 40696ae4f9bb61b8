namespace Lumbrel.Match3.Hud;

/// <summary>
/// Where the level screen's settings button and panel sit on the 720 × 1280 design screen, in design pixels: the
/// gear at the top left, the panel it opens just below it with its title and the way out of the level.
/// </summary>
public static class SettingsPanelLayout
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);
    public static readonly Vector2 Centre = new(0.5f);

    /// <summary>The panel hangs from its top left corner, under the gear.</summary>
    public static readonly Vector2 PanelOffset = new(24f, -190f);
    public static readonly Vector2 PanelSize = new(360f, 220f);

    /// <summary>The title runs along the panel's top, 20 short of each side.</summary>
    public static readonly Vector2 TitleOffset = new(0f, -22f);
    public static readonly Vector2 TitleSize = new(-40f, 50f);
    public const int TitleFontSize = 36;

    public static readonly Vector2 ExitOffset = new(0f, 72f);
    public static readonly Vector2 ExitSize = new(300f, 96f);
    public const int ExitFontSize = 34;

    public static readonly Vector2 GearButtonOffset = new(84f, -112f);
    public static readonly Vector2 GearButtonSize = new(120f, 120f);
    public const int GearButtonFontSize = 40;
    public static readonly Vector2 GearSize = new(84f, 84f);
}
