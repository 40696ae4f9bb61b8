using System.Text.RegularExpressions;
using Lumbrel.Engine.UI;

namespace Lumbrel.Devtools.Cheats.Menu;

/// <summary>One cheat of the menu's list: its name with blanks between words, a star when starred.</summary>
public sealed partial class CheatButtonItem : Behaviour
{
    public Text? Label;
    public Button? Button;
    public Image? StarImage;
    private BaseCheat? cheatInstance;
    private CheatView? cheatViewer;

    public BaseCheat? Cheat => cheatInstance;

    public void SetCheat(BaseCheat cheatInstance, CheatView cheatViewer)
    {
        this.cheatInstance = cheatInstance;
        this.cheatViewer = cheatViewer;
        if (Label != null)
            Label.Value = DisplayName(cheatInstance);
        StarImage?.GameObject.SetActive(cheatInstance.IsStarred());
        if (Button == null)
            return;
        Button.OnClick.RemoveAllListeners();
        Button.OnClick.AddListener(OnCheatSelected);
    }

    public void OnCheatSelected()
    {
        if (cheatInstance == null || cheatViewer == null)
            return;
        cheatViewer.Manager.LastOpenedCheat = cheatInstance;
        cheatViewer.SetCheat(cheatInstance);
    }

    /// <summary>The cheat's name with a blank put between a lower-case letter and a following capital.</summary>
    public static string DisplayName(BaseCheat cheat) => WordBreak().Replace(cheat.GetCheatName(), "$1 $2");

    [GeneratedRegex("([a-z])([A-Z])")]
    private static partial Regex WordBreak();
}
