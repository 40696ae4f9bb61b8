using Lumbrel.Engine.UI;
using Lumbrel.Framework.Extensions;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3Editor;

/// <summary>One row of the board-area table: the sub-board it stands for, whether it is used and separated, and its two corners.</summary>
public sealed class MultiBoardPanelInputGroup : Behaviour
{
    /// <summary>The sub-board number of this row; a saved area takes it.</summary>
    public int Index;
    public Toggle? EnableToggle;
    public Toggle? SeperatedToggle;
    public InputField? StartX;
    public InputField? StartY;
    public InputField? EndX;
    public InputField? EndY;

    public void SetData(BoardAreaData area)
    {
        StartX!.Text = EditorWidgets.Invariant(area.startX);
        StartY!.Text = EditorWidgets.Invariant(area.startY);
        EndX!.Text = EditorWidgets.Invariant(area.endX);
        EndY!.Text = EditorWidgets.Invariant(area.endY);
        EnableToggle!.IsOn = true;
        SeperatedToggle!.IsOn = area.isSeparated;
    }

    /// <summary>Empties the fields and switches the row off; the separated toggle keeps its state.</summary>
    public void Clear()
    {
        StartX!.Text = StartY!.Text = EndX!.Text = EndY!.Text = string.Empty;
        EnableToggle!.IsOn = false;
    }

    public BoardAreaData GetData() => new()
    {
        index = Index,
        startX = StartX!.Text.ParseOrDefault(),
        startY = StartY!.Text.ParseOrDefault(),
        endX = EndX!.Text.ParseOrDefault(),
        endY = EndY!.Text.ParseOrDefault(),
        isSeparated = SeperatedToggle!.IsOn,
    };
}
