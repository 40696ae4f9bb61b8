using Lumbrel.Engine.UI;

namespace Lumbrel.Match3Editor;

/// <summary>
/// Which layers the board shows, measured from the current tool's layer: only that layer, that layer and the ones
/// below it, or all. The text names the choice; a new tool moves the choice to its layer.
/// </summary>
public sealed class VisibilitySlider : Behaviour
{
    public const string InfoPrefix = "Visiblity: ";

    public static readonly string[] Names = ["Only This Layer", "Below", "All"];

    public Slider? Slider;
    public Text? InfoText;
    public BoardView? Board;
    public ToolManager? ToolManager;

    protected override void Start()
    {
        Slider!.OnValueChanged.AddListener(ValueChanged);
        ToolManager!.ToolChanged += ToolChanged;
        ValueChanged(Slider.Value);
    }

    protected override void OnDestroy()
    {
        if (ToolManager != null)
            ToolManager.ToolChanged -= ToolChanged;
    }

    public void ValueChanged(float value)
    {
        WriteInfo();
        Apply();
    }

    private void ToolChanged(EditorTool? tool) => Apply();

    private int Choice => Math.Clamp((int)Slider!.Value, 0, Names.Length - 1);

    private void WriteInfo() => InfoText!.Value = InfoPrefix + Names[Choice];

    private void Apply()
    {
        // A tool of no drawn layer (the clone tool's) shows everything.
        var layer = ToolManager!.CurrentTool?.Layer ?? Layer.Grid;
        switch (Choice)
        {
            case 0 when ToolManager.CurrentTool?.Kind != ToolKind.Clone:
                Board!.ShowOnlyOneLayer(layer);
                break;
            case 1 when ToolManager.CurrentTool?.Kind != ToolKind.Clone:
                Board!.ShowAllLayers();
                Board.ShowOnlyBelowLayers(layer);
                break;
            default:
                Board!.ShowAllLayers();
                break;
        }
    }
}
