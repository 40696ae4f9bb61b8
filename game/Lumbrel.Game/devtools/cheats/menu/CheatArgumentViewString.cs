/*
 * Edits a text record through the base's input field, storing each change unparsed.
 */
namespace Lumbrel.Devtools.Cheats.Menu;

/// <summary>A text field.</summary>
public sealed class CheatArgumentViewString : CheatArgumentViewInputField
{
    private CheatArgumentString? target;

    public void SetTarget(CheatArgumentString target)
    {
        this.target = target;
        RefreshView();
    }

    public override void RefreshView()
    {
        if (target == null)
            return;
        SetLabel(target.Key);
        // A null value shows as an empty field; clearing the field by hand stores an empty string,
        // not null.
        SetText(target.Value ?? string.Empty);
    }

    protected override void OnTextChanged(string text)
    {
        if (target != null)
            target.Value = text;
    }
}
