using Lumbrel.Engine.UI;
using Lumbrel.Framework.Extensions;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The spawn limits of the current tool's palette button (level limit, board limit, chance to spawn at once),
/// shown for a piece or an obstacle tool only; every change of a field is written to the button. Any whole number
/// is kept as typed.
/// </summary>
public sealed class LimitArea : Behaviour, ILevelDataPanel
{
    public InputField? LevelLimit;
    public InputField? BoardLimit;
    public InputField? ImmediateProbability;

    /// <summary>The area's rows; hidden for a tool without a piece or an obstacle.</summary>
    public GameObject? Area;

    /// <summary>Names the tool whose limits show.</summary>
    public Text? ToolName;
    public ToolButtons? Buttons;

    private Button? _toolButton;
    private bool _doNotSave;

    protected override void Start()
    {
        foreach (var field in new[] { LevelLimit!, BoardLimit!, ImmediateProbability! })
            field.OnValueChanged.AddListener(_ => SaveData());
        Buttons!.Controls.Manager!.Tools.ToolChanged += OnToolChanged;
        OnToolChanged(Buttons.Controls.Manager.Tools.CurrentTool);
    }

    protected override void OnDestroy()
    {
        if (Buttons?.Controls.Manager is { } manager)
            manager.Tools.ToolChanged -= OnToolChanged;
    }

    /// <summary>Shows the limits of the button; a button whose tool has neither piece nor obstacle hides the area.</summary>
    public void SetToolButton(Button? button)
    {
        _doNotSave = true;
        Area!.SetActive(true);
        foreach (var field in new[] { LevelLimit!, BoardLimit!, ImmediateProbability! })
            field.Text = "0";
        _toolButton = button;
        var tool = button == null ? null : Buttons!.Controls.Palette.First(p => p.Button == button).Tool;
        if (tool != null && ToolButtons.HasObstacle(tool))
            Show(Buttons!.ObstacleLimit(button!) is var o ? (o.boardLimit, o.levelLimit, o.immediateProbability) : default, tool);
        else if (tool != null && ToolButtons.HasPiece(tool))
            Show(Buttons!.DropLimit(button!) is var d ? (d.boardLimit, d.levelLimit, d.immediateProbability) : default, tool);
        else
            Area.SetActive(false);
        _doNotSave = false;
    }

    /// <summary>The three fields into the remembered button's limits, read as whole numbers (0 when unreadable).</summary>
    public void SaveData()
    {
        if (_doNotSave || _toolButton == null)
            return;
        EngineLog.Info("Save");
        var tool = Buttons!.Controls.Palette.First(p => p.Button == _toolButton).Tool;
        var (board, level, chance) = (BoardLimit!.Text.ParseOrDefault(0), LevelLimit!.Text.ParseOrDefault(0), ImmediateProbability!.Text.ParseOrDefault(0));
        if (ToolButtons.HasObstacle(tool))
        {
            var limit = Buttons.ObstacleLimit(_toolButton);
            (limit.obstacleType, limit.boardLimit, limit.levelLimit, limit.immediateProbability) = ((ObstacleType)tool.Value, board, level, chance);
        }
        else if (ToolButtons.HasPiece(tool))
        {
            var limit = Buttons.DropLimit(_toolButton);
            (limit.dropType, limit.boardLimit, limit.levelLimit, limit.immediateProbability) = ((DropType)tool.Value, board, level, chance);
        }
    }

    /// <summary>The level's limits onto the buttons; the area hides until a tool is chosen.</summary>
    public void SetData(LevelData data)
    {
        Buttons!.SetLimitData(data.limitData);
        _toolButton = null;
        Area!.SetActive(false);
    }

    public void GetData(LevelData data) => data.limitData = Buttons!.GetLimitData();

    private void OnToolChanged(EditorTool? tool) => SetToolButton(tool == null ? null : Buttons!.ButtonOf(tool));

    private void Show((int Board, int Level, int Chance) limit, EditorTool tool)
    {
        BoardLimit!.Text = EditorWidgets.Invariant(limit.Board);
        LevelLimit!.Text = EditorWidgets.Invariant(limit.Level);
        ImmediateProbability!.Text = EditorWidgets.Invariant(limit.Chance);
        if (ToolName != null)
            ToolName.Value = tool.Name;
    }
}
