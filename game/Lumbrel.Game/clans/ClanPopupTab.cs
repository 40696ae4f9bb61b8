namespace Lumbrel.Clans;

/// <summary>
/// A tab of the clan screens. While it shows, its header sits under the screen's top and the screen picks its
/// bottom frame and footer from these flags.
/// </summary>
public abstract class ClanPopupTab : Behaviour
{
    /// <summary>The tab's header part; moved under the screen's top while the tab shows.</summary>
    public RectTransform? TopRoot;

    /// <summary>The screen shows its long bottom frame instead of the normal one.</summary>
    public bool UseLongBottom;

    /// <summary>The clan screen shows its bottom footer.</summary>
    public bool UseFooter;
}
