/*
 * Edits a nullable float record through the base's input field: RefreshView writes the value as
 * text, and OnTextChanged parses each edit back into the record.
 */
using System.Globalization;

namespace Lumbrel.Devtools.Cheats.Menu;

/// <summary>A decimal field: text that is no number leaves the argument without value.</summary>
public sealed class CheatArgumentViewFloat : CheatArgumentViewInputField
{
    private CheatArgumentFloat? target;

    public void SetTarget(CheatArgumentFloat target)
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
        // The decimal sign is a point: "1.5" gives 1.5 and "1e3" gives 1000, while "1,5" or an
        // empty field gives null.
        if (target != null)
            target.Value = float.TryParse(text, NumberStyles.Float, CultureInfo.GetCultureInfo("en-US"), out var value) ? value : null;
    }
}
