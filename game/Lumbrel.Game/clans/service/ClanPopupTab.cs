namespace Lumbrel.Clans.Services;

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

    /// <summary>
    /// Shows or hides the tab on a screen: a shown tab's header moves under the screen's top and picks its bottom
    /// frame; a hidden one takes its header back.
    /// </summary>
    public void Show(bool show, RectTransform? screenTop, GameObject? bottom, GameObject? longBottom)
    {
        if (!show)
        {
            GameObject.SetActive(false);
            TopRoot?.Transform.SetParent(Transform, worldPositionStays: false);
            return;
        }
        GameObject.SetActive(true);
        if (TopRoot != null && screenTop != null)
            TopRoot.Transform.SetParent(screenTop, worldPositionStays: false);
        bottom?.SetActive(!UseLongBottom);
        longBottom?.SetActive(UseLongBottom);
    }
}
