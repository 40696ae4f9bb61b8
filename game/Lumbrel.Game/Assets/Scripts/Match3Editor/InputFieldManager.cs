using Lumbrel.Engine.Input;
using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;

namespace Lumbrel.Match3Editor;

/// <summary>Tab moves from a text field of the editor to the next of its own list, from the last back to the first.</summary>
public sealed class InputFieldManager : Behaviour
{
    public List<InputField> mainInputs = new();
    public List<InputField> multiBoardInputs = new();
    public List<InputField> tutorialInputs = new();
    public List<InputField> serverInputs = new();

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Tab) || EventSystem.Current.CurrentSelected?.GetComponent<InputField>() is not { } selected)
            return;
        foreach (var list in new[] { mainInputs, multiBoardInputs, tutorialInputs, serverInputs })
        {
            var at = list.IndexOf(selected);
            if (at < 0)
                continue;
            list[(at + 1) % list.Count].ActivateInputField();
            return;
        }
    }
}
