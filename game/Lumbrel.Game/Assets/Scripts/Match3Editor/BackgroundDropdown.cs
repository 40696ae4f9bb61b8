using Lumbrel.Engine.UI;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The level's background: its entries are the background ids, the picture behind the board shows the chosen one
/// (the drawn backdrop the puzzle scene shows for it), and the level takes the id as its "backgroundId".
/// </summary>
public sealed class BackgroundDropdown : Behaviour
{
    public Dropdown? Dropdown;
    public Image? BackgroundImage;
    public EditorLevelManager? Manager;

    protected override void Start()
    {
        Dropdown!.ClearOptions();
        Dropdown.AddOptions(Enumerable.Range(0, BoardSprites.BackdropCount).Select(EditorWidgets.Invariant));
        Dropdown.OnValueChanged.AddListener(DropdownValueChanged);
        SetSelectedIndex(Manager!.Settings.backgroundId);
    }

    /// <summary>A level opened or made since shows its own background.</summary>
    protected override void LateUpdate()
    {
        if (Manager!.Settings.backgroundId != shownId)
            SetSelectedIndex(Manager.Settings.backgroundId);
    }

    private int shownId = -1;

    public void DropdownValueChanged(int index)
    {
        Manager!.Settings.backgroundId = index;
        shownId = index;
        BackgroundImage!.Sprite = BoardSprites.Backdrop(index);
    }

    public int GetSelectedIndex() => Dropdown!.Value;

    /// <summary>Shows a level's id; an id beyond the list keeps its number in the level and shows the entry it comes round to.</summary>
    public void SetSelectedIndex(int index)
    {
        shownId = index;
        Dropdown!.SetValueWithoutNotify(((index % BoardSprites.BackdropCount) + BoardSprites.BackdropCount) % BoardSprites.BackdropCount);
        BackgroundImage!.Sprite = BoardSprites.Backdrop(index);
    }
}
