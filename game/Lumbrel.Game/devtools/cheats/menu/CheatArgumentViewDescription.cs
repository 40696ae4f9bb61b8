/*
 * Copies a record's text into a label at SetTarget and at each refresh; nothing is written back,
 * and a null text shows as blank.
 */
using Lumbrel.Engine.UI;

namespace Lumbrel.Devtools.Cheats.Menu;

/// <summary>A read-only text without label.</summary>
public sealed class CheatArgumentViewDescription : Behaviour, IArgumentView
{
    public Text? ArgumentInfo;
    private CheatArgumentDescription? target;

    public void SetTarget(CheatArgumentDescription target)
    {
        this.target = target;
        RefreshView();
    }

    public void RefreshView()
    {
        if (target != null && ArgumentInfo != null)
            ArgumentInfo.Value = target.Value ?? string.Empty;
    }
}
