using Lumbrel.Engine.UI;
using Lumbrel.Framework.Startup;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;

namespace Lumbrel.Match3.Hud;

/// <summary>A tap anywhere skips the ending of a won level; shown only while the ending may be skipped.</summary>
public sealed class SkipEndingButton : Behaviour
{
    public GameObject? Area;

    private StateManager? state;

    public void Skip() => StateManager.Instance?.SkipEnding();

    /// <summary>Builds the tap area, hidden, under the scene's canvas.</summary>
    public static SkipEndingButton Build(Transform canvas)
    {
        var holder = UiBuilder.Child(canvas, nameof(SkipEndingButton));
        holder.Stretch();
        var skip = holder.GameObject.AddComponent<SkipEndingButton>();
        var area = UiBuilder.Panel(holder.Transform, "Area", Color.Clear);
        area.RectTransform!.Stretch();
        var button = area.GameObject.AddComponent<Button>();
        button.TargetGraphic = area;
        button.OnClick.AddListener(skip.Skip);
        var label = UiBuilder.Label(area.Transform, "Text", string.Empty, 36, Color.White, bold: true).Localize("ui.match3.skipending");
        label.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(0f, 60f));
        skip.Area = area.GameObject;
        area.GameObject.SetActive(false);
        return skip;
    }

    protected override void Start()
    {
        state = StateManager.Instance;
        if (state != null)
            state.SkipEndingChanged += OnSkipEndingChanged;
    }

    protected override void OnDestroy()
    {
        if (state != null)
            state.SkipEndingChanged -= OnSkipEndingChanged;
    }

    private void OnSkipEndingChanged(bool shown) => Area?.SetActive(shown);
}
