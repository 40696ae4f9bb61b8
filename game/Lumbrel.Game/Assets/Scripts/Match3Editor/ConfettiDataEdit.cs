using Lumbrel.Engine.UI;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The next confetti cannon: its number, 0 to 999, in the field, and the way it faces in the choice list (Up at
/// first); a cannon facing left or right is two squares wide, else two high.
/// </summary>
public sealed class ConfettiDataEdit : ToolPropertyEdit
{
    public Dropdown? ConfettiTypeDropdown;

    protected override int Default => 0;

    protected override (int Min, int Max)? Range => (0, 999);

    protected override int? StartValue => 0;

    protected override bool Picks(EditorTool tool) => tool is { Kind: ToolKind.Block, Value: (int)BlockType.ConfettiBlock };

    protected override EditorTool With(EditorTool tool, int value) => tool with { Index = value };

    protected override void Start()
    {
        base.Start();
        ConfettiTypeDropdown!.ClearOptions();
        ConfettiTypeDropdown.AddOptions(Enum.GetNames<ConfettiType>());
        ConfettiTypeDropdown.OnValueChanged.AddListener(ConfettiTypeChanged);
        ConfettiTypeDropdown.SetValueWithoutNotify((int)ConfettiType.Up);
        ConfettiTypeChanged((int)ConfettiType.Up);
    }

    public void ConfettiTypeChanged(int entry)
    {
        var type = (ConfettiType)entry;
        Controls!.ChangeTools(Picks, tool => tool with { ConfettiType = type, Size = type is ConfettiType.Left or ConfettiType.Right ? (2, 1) : (1, 2) });
    }
}
