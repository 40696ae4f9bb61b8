/*
 * Shows a record's key and text side by side, copied at SetTarget and at each refresh; the user
 * cannot edit it, so a changed record text appears only after the next RefreshView.
 */
using Lumbrel.Engine.UI;

namespace Lumbrel.Devtools.Cheats.Menu;

/// <summary>A read-only line with its key as label.</summary>
public sealed class CheatArgumentViewInfo : Behaviour, IArgumentView
{
    public Text? ArgumentLabel;
    public Text? ArgumentInfo;
    private CheatArgumentInfo? target;

    public void SetTarget(CheatArgumentInfo target)
    {
        this.target = target;
        RefreshView();
    }

    public void RefreshView()
    {
        if (target == null)
            return;
        if (ArgumentLabel != null)
            ArgumentLabel.Value = target.Key;
        if (ArgumentInfo != null)
            ArgumentInfo.Value = target.Value ?? string.Empty;
    }
}
