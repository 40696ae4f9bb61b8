using Lumbrel.Engine.Input;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Extensions;
using Lumbrel.Match3.Block;

namespace Lumbrel.Match3Editor;

/// <summary>
/// How many cupcakes the next painted cupcake block holds: any whole number, 8 for unreadable text. With the
/// cupcake tool current, Alt with a digit key writes that digit. Blocks already painted keep their amount.
/// </summary>
public sealed class CupcakeAmountEdit : Behaviour
{
    public const int DefaultAmount = 8;

    private static readonly Key[] Digits = [Key.Alpha0, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9];

    public InputField? InputField;
    public EditorControls? Controls;

    protected override void Start()
    {
        InputField!.SetTextWithoutNotify(EditorWidgets.Invariant(CupcakeTool()?.Amount ?? DefaultAmount));
        InputField.OnValueChanged.AddListener(ValueChanged);
    }

    protected override void Update()
    {
        if (Controls?.Manager?.Tools.CurrentTool is not { Kind: ToolKind.Block, Value: (int)BlockType.CupcakeBlock })
            return;
        if (!Input.GetKey(Key.LeftAlt) && !Input.GetKey(Key.RightAlt))
            return;
        for (var digit = 0; digit < Digits.Length; digit++)
        {
            if (Input.GetKey(Digits[digit]))
                InputField!.Text = EditorWidgets.Invariant(digit);
        }
    }

    /// <summary>The cupcake button's tool takes the amount; a current cupcake tool paints with it at once.</summary>
    public void ValueChanged(string text)
    {
        var palette = Controls!.Palette;
        var at = palette.FindIndex(static p => p.Tool is { Kind: ToolKind.Block, Value: (int)BlockType.CupcakeBlock });
        if (at < 0)
            return;
        var (button, tool) = palette[at];
        var changed = tool with { Amount = text.ParseOrDefault(DefaultAmount) };
        palette[at] = (button, changed);
        if (Controls.Manager!.Tools.CurrentTool == tool)
            Controls.Select(changed);
    }

    private EditorTool? CupcakeTool() => Controls?.Palette.Find(static p => p.Tool is { Kind: ToolKind.Block, Value: (int)BlockType.CupcakeBlock }).Tool;
}
