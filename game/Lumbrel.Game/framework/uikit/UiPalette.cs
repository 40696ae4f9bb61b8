namespace Lumbrel.Framework.UiKit;

/// <summary>The colours the game's screens share: popup windows, their texts and buttons, the puzzle scene's panels.</summary>
public static class UiPalette
{
    /// <summary>The cream of every popup window.</summary>
    public static readonly Color PopupCream = Color.FromBytes(255, 248, 236);

    /// <summary>The darker cream of panels inside a popup window: a level's goals, its moves left.</summary>
    public static readonly Color PanelTan = Color.FromBytes(244, 230, 210);

    /// <summary>Popup titles and dark text on cream.</summary>
    public static readonly Color TitleBrown = Color.FromBytes(86, 58, 40);

    /// <summary>Popup messages, a softer brown than titles.</summary>
    public static readonly Color MessageBrown = Color.FromBytes(96, 76, 60);

    /// <summary>Buttons that accept, and switches that are on.</summary>
    public static readonly Color ConfirmGreen = Color.FromBytes(92, 184, 92);

    /// <summary>Close buttons and warnings.</summary>
    public static readonly Color CloseRed = Color.FromBytes(232, 52, 64);

    /// <summary>The puzzle scene's panels and the preloader's buttons.</summary>
    public static readonly Color Plum = Color.FromBytes(70, 44, 96);

    /// <summary>The outline of light text over the board.</summary>
    public static readonly Color TextOutline = Color.FromBytes(40, 24, 58);

    /// <summary>Stars, rewards and highlighted numbers.</summary>
    public static readonly Color Gold = Color.FromBytes(255, 214, 90);

    /// <summary>The rows of lists on cream popups, such as the tasks and the entries after them.</summary>
    public static readonly Color ListRow = Color.FromBytes(250, 232, 206);

    /// <summary>Soft shadows under flying items; their strength is set as they fly.</summary>
    public static readonly Color Shadow = Color.FromBytes(30, 18, 40);
}
