using Lumbrel.Engine.UI;

namespace Lumbrel.Match3.Hud;

/// <summary>
/// One area of the map HUD as its animator drives it: at visibility 1 in place and opaque, at 0 slid out towards its
/// screen edge, transparent and not taking touches.
/// </summary>
public sealed class HudArea : Behaviour
{
    private float visibility = 1f;
    private Vector2? shownPosition;
    private RectTransform? rect;

    public CanvasGroup? Group;

    /// <summary>Where the area slides to, from its shown place, when hidden.</summary>
    public Vector2 HiddenOffset;

    /// <summary>0 hidden to 1 shown; the area animator's clips key it.</summary>
    public float Visibility
    {
        get => visibility;
        set
        {
            visibility = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    public bool IsShown => visibility > 0.5f;

    protected override void Awake() => Apply();

    private void Apply()
    {
        rect ??= GameObject.GetComponent<RectTransform>();
        if (rect != null)
        {
            shownPosition ??= rect.AnchoredPosition;
            rect.AnchoredPosition = shownPosition.Value + HiddenOffset * (1f - visibility);
        }
        if (Group != null)
        {
            Group.Alpha = visibility;
            Group.BlocksRaycasts = visibility > 0.5f;
        }
    }
}
