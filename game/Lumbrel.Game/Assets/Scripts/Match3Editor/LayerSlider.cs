using Lumbrel.Engine.UI;

namespace Lumbrel.Match3Editor;

/// <summary>The transparency of one layer of the board: the slider's value over its maximum.</summary>
public sealed class LayerSlider : Behaviour
{
    public Slider? Slider;
    public Layer Layer;
    public BoardView? Board;

    protected override void Start()
    {
        Slider!.OnValueChanged.AddListener(ValueChanged);
        ValueChanged(Slider.Value);
    }

    public void ValueChanged(float value) => Board!.SetLayerImageAlpha(Layer, Slider!.MaxValue > 0f ? value / Slider.MaxValue : 1f);
}
