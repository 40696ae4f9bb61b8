using Lumbrel.Engine.Input;
using Lumbrel.Engine.UI;

namespace Lumbrel.Match3Editor;

/// <summary>Palette buttons of one kind of tool that a key walks through, in their order on screen.</summary>
public sealed class ToolButtonGroup
{
    public Key Key;
    public List<Button> Buttons = new();

    /// <summary>The palette's runs of one tool kind in order, each given the next key of the row Q, W, E, R, T, Y.</summary>
    public static List<ToolButtonGroup> FromPalette(IReadOnlyList<(Button Button, EditorTool Tool)> palette)
    {
        Key[] keys = [Key.Q, Key.W, Key.E, Key.R, Key.T, Key.Y];
        var groups = new List<ToolButtonGroup>();
        ToolKind? kind = null;
        foreach (var (button, tool) in palette)
        {
            if (tool.Kind != kind)
            {
                if (groups.Count == keys.Length)
                    break;
                groups.Add(new ToolButtonGroup { Key = keys[groups.Count] });
                kind = tool.Kind;
            }
            groups[^1].Buttons.Add(button);
        }
        return groups;
    }
}
