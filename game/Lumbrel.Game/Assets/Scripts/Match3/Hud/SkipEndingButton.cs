using Lumbrel.Engine.UI;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Match3.Hud;

/// <summary>A tap anywhere skips the ending of a won level; shown, fading, only while the ending may be skipped.</summary>
public sealed class SkipEndingButton : Behaviour
{
    public GameObject? Area;

    public SkipEndingCanvasComponent? Canvas;

    public void Skip() => StateManager.Instance?.SkipEnding();

    /// <summary>Builds the tap area, hidden, under the scene's canvas.</summary>
    public static SkipEndingButton Build(Transform canvas)
    {
        var holder = UiBuilder.Child(canvas, nameof(SkipEndingButton));
        holder.Stretch();
        var skip = holder.GameObject.AddComponent<SkipEndingButton>();
        var area = UiBuilder.Panel(holder.Transform, "Area", Color.Clear);
        area.RectTransform!.Stretch();
        var fading = area.GameObject.AddComponent<SkipEndingCanvasComponent>();
        fading.canvasGroup = area.GameObject.AddComponent<CanvasGroup>();
        var button = area.GameObject.AddComponent<Button>();
        button.TargetGraphic = area;
        button.OnClick.AddListener(fading.OnButtonClick);
        var label = UiBuilder.Label(area.Transform, "Text", string.Empty, 36, Color.White, bold: true).Localize("ui.match3.skipending");
        label.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(0f, 60f));
        skip.Area = area.GameObject;
        skip.Canvas = fading;
        area.GameObject.SetActive(false);
        return skip;
    }

    // The state machine shows and hides the button through its fading canvas.
    protected override void Start()
    {
        if (StateManager.Instance is { } state)
            state.skipEndingCanvasComponent ??= Canvas;
    }

    protected override void OnDestroy()
    {
        if (StateManager.Instance is { } state && state.skipEndingCanvasComponent == Canvas)
            state.skipEndingCanvasComponent = null;
    }
}
