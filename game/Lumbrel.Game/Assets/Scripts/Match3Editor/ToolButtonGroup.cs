using Lumbrel.Engine.Input;
using Lumbrel.Engine.UI;

namespace Lumbrel.Match3Editor;

/// <summary>Palette buttons of one kind of tool that a key walks through, in their order on screen.</summary>
public sealed class ToolButtonGroup
{
    public Key Key;
    public List<Button> Buttons = new();

    /// <summary>The palette's tabs in order, each given the next key of the row Q, W, E, R, T, Y, U, I.</summary>
    public static List<ToolButtonGroup> FromTabs(PaletteTabs tabs)
    {
        Key[] keys = [Key.Q, Key.W, Key.E, Key.R, Key.T, Key.Y, Key.U, Key.I];
        return [.. tabs.Tabs.Take(keys.Length).Select((tab, index) => new ToolButtonGroup
        {
            Key = keys[index],
            Buttons = [.. tabs.Controls!.Palette.Select(static p => p.Button).Where(button => button.Transform.Parent == tab.Buttons.Transform)],
        })];
    }
}
