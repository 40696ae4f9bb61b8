/*
 * Binds a button to a record's callback and shows the record's key as its caption.
 */
using Lumbrel.Engine.UI;

namespace Lumbrel.Devtools.Cheats.Menu;

/// <summary>A button that runs the record's callback.</summary>
public sealed class CheatArgumentViewButton : Behaviour, IArgumentView
{
    public Text? ArgumentLabel;
    public Button? ArgumentButton;
    private CheatArgumentButton? target;

    public void SetTarget(CheatArgumentButton target)
    {
        this.target = target;
        RefreshView();
    }

    public void RefreshView()
    {
        if (target == null || ArgumentButton == null)
            return;
        if (ArgumentLabel != null)
            ArgumentLabel.Value = target.Key;
        // A refresh can come many times; without this, each would add the callback again and one
        // press would run it repeatedly.
        ArgumentButton.OnClick.RemoveAllListeners();
        if (target.Callback is { } callback)
            ArgumentButton.OnClick.AddListener(callback);
    }
}
