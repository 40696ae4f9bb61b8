/*
 * Edits a nullable int record through the base's input field: RefreshView writes the value as
 * text, and OnTextChanged parses each edit back into the record.
 */
using System.Globalization;

namespace Lumbrel.Devtools.Cheats.Menu;

/// <summary>A whole-number field: text that is no whole number leaves the argument without value.</summary>
public sealed class CheatArgumentViewInt : CheatArgumentViewInputField
{
    private CheatArgumentInt? target;

    public void SetTarget(CheatArgumentInt target)
    {
        this.target = target;
        RefreshView();
    }

    public override void RefreshView()
    {
        if (target == null)
            return;
        SetLabel(target.Key);
        SetText(target.Value?.ToString(CultureInfo.InvariantCulture) ?? string.Empty);
    }

    protected override void OnTextChanged(string text)
    {
        // "-3" gives -3, while "1.5", an empty field or a number beyond the int range, such as
        // 3000000000, gives null.
        if (target != null)
            target.Value = int.TryParse(text, NumberStyles.Integer, CultureInfo.GetCultureInfo("en-US"), out var value) ? value : null;
    }
}
