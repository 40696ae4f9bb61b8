using Lumbrel.Engine.Input;
using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The editor's keys and wheel: a tool group's key walks through its palette buttons (backwards with left Shift),
/// the digits 1 to 9 (without Alt) press the pointer mode buttons, the middle button pans, the wheel zooms the
/// board. Nothing while a text field has the keys or a panel has switched the tools off.
/// </summary>
public sealed class ShortcutManager : Behaviour
{
    private static readonly Key[] Digits = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9];

    public EditorLevelManager? Manager;
    public List<PointerButton> PointerButtons = new();
    public AutoSize? AutoSize;
    public List<ToolButtonGroup> ToolGroups = new();

    /// <summary>The fishing page's groups, walked by the keys while that page is in front.</summary>
    public List<ToolButtonGroup> FishingToolGroups = new();

    public TabController? Pages;

    private ToolButtonGroup? currentGroup;
    private int currentButtonIndex;

    // The mode to return to when the middle button that switched to the drag mode is released.
    private PointerType lastPointerType = PointerType.None;

    protected override void Update()
    {
        if (Manager == null || !Manager.Tools.IsOn)
            return;
        if (EventSystem.Current.CurrentSelected?.GetComponent<InputField>() is { IsFocused: true })
            return;
        if (ToolGroupKey())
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
        MiddleButtonPan();
        var scroll = Input.ScrollDelta.Y;
        if (scroll > 0f)
            AutoSize?.Inc(scroll);
        else if (scroll < 0f)
            AutoSize?.Dec(scroll);
    }

    /// <summary>Makes the group and its button current; a palette button's press calls it.</summary>
    public void SetGroupAndIndex(ToolButtonGroup group, int index)
    {
        currentGroup = group;
        currentButtonIndex = index;
    }

    private bool ToolGroupKey()
    {
        var groups = Pages?.IsFishingShown == true ? FishingToolGroups : ToolGroups;
        currentGroup ??= groups.FirstOrDefault();
        foreach (var group in groups)
        {
            if (!Input.GetKeyDown(group.Key) || group.Buttons.Count == 0)
                continue;
            var count = group.Buttons.Count;
            var index = group != currentGroup ? 0 : (currentButtonIndex + (Input.GetKey(Key.LeftShift) ? -1 : 1) + count) % count;
            group.Buttons[index].OnClick.Invoke();
            SetGroupAndIndex(group, index);
            return true;
        }
        return false;
    }

    /// <summary>The middle button switches to the drag mode while held and back to the mode it left on release.</summary>
    private void MiddleButtonPan()
    {
        var drag = PointerButtons.Find(static b => b.PointerType == PointerType.Drag);
        if (drag == null)
            return;
        if (Input.GetMouseButtonDown(2) && Manager!.Tools.PointerType != PointerType.Drag)
        {
            lastPointerType = Manager.Tools.PointerType;
            drag.Click();
        }
        else if (Input.GetMouseButtonUp(2) && lastPointerType != PointerType.None)
        {
            PointerButtons.Find(b => b.PointerType == lastPointerType)?.Click();
            lastPointerType = PointerType.None;
        }
    }
}
