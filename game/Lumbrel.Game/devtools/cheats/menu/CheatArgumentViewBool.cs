/*
 * Shows a boolean record as a labelled toggle and writes the user's switching back to it; the
 * listener reads the current target, so the record may be set before or after Start.
 */
using Lumbrel.Engine.UI;

namespace Lumbrel.Devtools.Cheats.Menu;

/// <summary>A check box.</summary>
public sealed class CheatArgumentViewBool : Behaviour, IArgumentView
{
    public Text? ArgumentLabel;
    public Toggle? ArgumentToggle;
    private CheatArgumentBool? target;

    public void SetTarget(CheatArgumentBool target)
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
        // Set without notifying, so a refresh does not write back to the record.
        ArgumentToggle?.SetIsOnWithoutNotify(target.Value);
    }

    protected override void Start() => ArgumentToggle?.OnValueChanged.AddListener(value =>
    {
        if (target != null)
            target.Value = value;
    });
}
