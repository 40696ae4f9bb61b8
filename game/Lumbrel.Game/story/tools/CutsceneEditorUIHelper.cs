using Lumbrel.Engine.UI;

namespace Lumbrel.Story.Tools;

/// <summary>Small helpers of the cutscene editor's interface.</summary>
public static class CutsceneEditorUIHelper
{
    /// <summary>The index of the first option whose text is the text; with none, the number of options (one past the last).</summary>
    public static int GetDropdownIndex(Dropdown dropdown, string text)
    {
        ArgumentNullException.ThrowIfNull(dropdown);
        var options = dropdown.Options;
        for (var i = 0; i < options.Count; i++)
        {
            if (options[i].Text == text)
                return i;
        }
        return options.Count;
    }
}
