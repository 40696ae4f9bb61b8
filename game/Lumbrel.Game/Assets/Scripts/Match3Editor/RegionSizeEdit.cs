using Lumbrel.Engine.UI;
using Lumbrel.Framework.Extensions;

namespace Lumbrel.Match3Editor;

/// <summary>
/// One size field of the clone or swap region: the width (or the height) as a whole number from 0 to 9, 1 for
/// unreadable text, written back into the field clamped.
/// </summary>
public sealed class RegionSizeEdit : Behaviour
{
    public InputField? InputField;

    /// <summary>True: the field sets the width; otherwise the height.</summary>
    public bool X;

    public SquareRegion? Region;

    /// <summary>Starts the region's side at 1 and follows the field from now on (the strip may still be hidden).</summary>
    public void Bind()
    {
        Set(1);
        InputField!.SetTextWithoutNotify("1");
        InputField.OnValueChanged.AddListener(ValueChanged);
    }

    public void ValueChanged(string text)
    {
        var value = Math.Clamp(text.ParseOrDefault(1), 0, SquareRegion.MaxSize);
        Set(value);
        var shown = EditorWidgets.Invariant(value);
        if (InputField!.Text != shown)
            InputField.SetTextWithoutNotify(shown);
    }

    private void Set(int value)
    {
        if (X)
            Region!.sizeX = value;
        else
            Region!.sizeY = value;
    }
}
