using Lumbrel.Engine.UI;

namespace Lumbrel.Match3Editor;

/// <summary>Every goal kind as a button over the goals panel; a press gives the kind to the row that opened it and closes it.</summary>
public sealed class TargetKindPicker : Behaviour
{
    /// <summary>One button per kind, in the order of <see cref="TargetArea.Kinds"/>; the n-th chooses entry n.</summary>
    public List<Button> Buttons = new();

    public TargetDropdown? Row { get; private set; }

    public void Open(TargetDropdown row)
    {
        Row = row;
        GameObject.SetActive(true);
    }

    public void Choose(int entry)
    {
        var row = Row;
        Close();
        row?.DropdownValueChanged(entry);
    }

    public void Close()
    {
        Row = null;
        GameObject.SetActive(false);
    }
}
