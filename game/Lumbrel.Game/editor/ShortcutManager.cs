using Lumbrel.Engine.Input;
using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;

namespace Lumbrel.Editor;

/// <summary>
/// The editor's keys and wheel: the digits 1 to 9 (without Alt) press the pointer mode buttons, the wheel zooms the
/// board. Nothing while a text field has the keys or a panel has switched the tools off.
/// </summary>
public sealed class ShortcutManager : Behaviour
{
    private static readonly Key[] Digits = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9];

    public EditorLevelManager? Manager;
    public List<PointerButton> PointerButtons = new();
    public AutoSize? AutoSize;

    protected override void Update()
    {
        if (Manager == null || !Manager.Tools.IsOn)
            return;
        if (EventSystem.Current.CurrentSelected?.GetComponent<InputField>() is { IsFocused: true })
            return;
        if (!Input.GetKey(Key.LeftAlt) && !Input.GetKey(Key.RightAlt))
        {
            for (var n = 0; n < Digits.Length; n++)
            {
                if (Input.GetKeyDown(Digits[n]) && n < PointerButtons.Count)
                {
                    PointerButtons[n].Click();
                    return;
                }
            }
        }
        var scroll = Input.ScrollDelta.Y;
        if (scroll > 0f)
            AutoSize?.Inc(scroll);
        else if (scroll < 0f)
            AutoSize?.Dec(scroll);
    }
}
