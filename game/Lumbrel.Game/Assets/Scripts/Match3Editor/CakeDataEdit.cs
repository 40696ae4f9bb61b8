using Lumbrel.Engine.UI;
using Lumbrel.Framework.Extensions;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3Editor;

/// <summary>The next cake's orientation from the choice list, Vertical at first: a horizontal cake is two squares wide, any other two high.</summary>
public sealed class CakeDataEdit : Behaviour
{
    public Dropdown? CakeTypeDropdown;
    public EditorControls? Controls;

    protected override void Start()
    {
        CakeTypeDropdown!.ClearOptions();
        CakeTypeDropdown.AddOptions([nameof(CakeType.Horizontal), nameof(CakeType.Vertical)]);
        CakeTypeDropdown.OnValueChanged.AddListener(CakeTypeChanged);
        CakeTypeDropdown.SetValueWithoutNotify(1);
        CakeTypeChanged(1);
    }

    public void CakeTypeChanged(int entry)
    {
        var type = CakeTypeDropdown!.Options[entry].Text.ToEnum<CakeType>();
        Controls!.ChangeTools(static tool => tool is { Kind: ToolKind.Block, Value: (int)BlockType.CakeBlock },
            tool => tool with { CakeType = type, Size = type == CakeType.Horizontal ? (2, 1) : (1, 2) });
    }
}
