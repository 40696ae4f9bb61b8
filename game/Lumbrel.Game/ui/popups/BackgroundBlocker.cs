using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;

namespace Lumbrel.UI.Popups;

/// <summary>The shaded layer beneath the top popup: it dims the screen and hands touches on it to the popup.</summary>
public class BackgroundBlocker : Behaviour, IPointerDownHandler
{
    public const float DefaultBlockerAlpha = 140f / 255f;

    /// <summary>The full-screen image that shades and catches touches.</summary>
    public Image? Blocker;

    private PopupManager? _popupManager;

    public void Init(PopupManager popupManager) => _popupManager = popupManager;

    public virtual void OnPointerDown(PointerEventData eventData) => _popupManager?.OnPointerDownToBlocker(eventData);

    /// <summary>A hidden blocker neither shades nor catches touches.</summary>
    public void SetVisibility(bool isVisible)
    {
        if (Blocker != null)
            Blocker.Enabled = isVisible;
    }

    public void SetTransparency(float percentage)
    {
        if (Blocker == null)
            return;
        var color = Blocker.Color;
        Blocker.Color = new Color(color.R, color.G, color.B, Math.Clamp(percentage, 0f, 1f));
    }

    /// <summary>The blocker's template: a black full-screen image.</summary>
    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(BackgroundBlocker));
        root.EnsureRectTransform().Stretch();
        var image = root.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, DefaultBlockerAlpha);
        root.AddComponent<BackgroundBlocker>().Blocker = image;
        return root;
    }
}
