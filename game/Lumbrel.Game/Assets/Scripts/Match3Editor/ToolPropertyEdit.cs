using Lumbrel.Engine.Input;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Extensions;

namespace Lumbrel.Match3Editor;

/// <summary>
/// A number field beside palette buttons that writes one property of their tools at every change of its text: read
/// with a default, held to a range where the control has one and then written back into the field. Elements already
/// painted keep what they have.
/// </summary>
public abstract class ToolPropertyEdit : Behaviour
{
    private static readonly Key[] Digits = [Key.Alpha0, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9];

    public InputField? InputField;
    public EditorControls? Controls;

    /// <summary>The number an unreadable text gives.</summary>
    protected abstract int Default { get; }

    /// <summary>The range the number is held to, or none for any whole number.</summary>
    protected virtual (int Min, int Max)? Range => null;

    /// <summary>The value the tools take when the control starts, or none to leave them.</summary>
    protected virtual int? StartValue => null;

    /// <summary>Whether an emptied field shows the default at once; otherwise it stays empty for the next digit.</summary>
    protected virtual bool EmptyShowsDefault => true;

    /// <summary>Whether Alt with a digit key writes the digit while one of the control's tools is current.</summary>
    protected virtual bool DigitShortcut => false;

    /// <summary>Whether the tool is one the control writes.</summary>
    protected abstract bool Picks(EditorTool tool);

    /// <summary>The tool with the number written into it.</summary>
    protected abstract EditorTool With(EditorTool tool, int value);

    protected override void Start()
    {
        if (StartValue is { } start)
        {
            Controls!.ChangeTools(Picks, tool => With(tool, start));
            InputField!.SetTextWithoutNotify(EditorWidgets.Invariant(start));
        }
        InputField!.OnValueChanged.AddListener(ValueChanged);
    }

    protected override void Update()
    {
        if (!DigitShortcut || Controls?.Manager?.Tools.CurrentTool is not { } current || !Picks(current))
            return;
        if (!Input.GetKey(Key.LeftAlt) && !Input.GetKey(Key.RightAlt))
            return;
        for (var digit = 0; digit < Digits.Length; digit++)
        {
            if (Input.GetKey(Digits[digit]))
                InputField!.Text = EditorWidgets.Invariant(digit);
        }
    }

    public void ValueChanged(string text)
    {
        var value = Read(text);
        Controls!.ChangeTools(Picks, tool => With(tool, value));
        var shown = EditorWidgets.Invariant(value);
        if (Range != null && (text.Length > 0 || EmptyShowsDefault) && InputField!.Text != shown)
            InputField.Text = shown;
    }

    /// <summary>The number of the text: the default when it is none, then held to the range.</summary>
    public int Read(string text)
    {
        var value = text.ParseOrDefault(Default);
        return Range is var (min, max) ? Math.Clamp(value, min, max) : value;
    }
}
