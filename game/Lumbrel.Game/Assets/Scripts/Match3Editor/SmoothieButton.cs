using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3Editor;

/// <summary>
/// One colour slot of the smoothie tool, its number its place among its siblings: the left button steps to the next
/// picture, the right one to the one before, round the list; picture 0 is the empty slot, 1 to 6 the colours.
/// </summary>
public sealed class SmoothieButton : Behaviour, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The pictures by piece number; entry 0, the empty slot, has none.</summary>
    public List<Sprite?> Smoothies = new();
    public EditorControls? Controls;
    public Image? Image;

    private int index;

    public int Slot => Transform.GetSiblingIndex();

    public DropType Drop => (DropType)index;

    protected override void Start()
    {
        index = Math.Min(Slot + 1, Smoothies.Count - 1);
        SetBlock();
    }

    private bool hovered;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == InputButton.Left && !Lumbrel.Engine.Input.Input.GetMouseButton(1))
            Step(1);
    }

    public void OnPointerEnter(PointerEventData eventData) => hovered = true;

    public void OnPointerExit(PointerEventData eventData) => hovered = false;

    /// <summary>The right button, which the pointer events leave out, steps back over a hovered slot.</summary>
    protected override void Update()
    {
        if (hovered && Lumbrel.Engine.Input.Input.GetMouseButtonDown(1) && !Lumbrel.Engine.Input.Input.GetMouseButton(0))
            Step(-1);
    }

    private void Step(int by)
    {
        var count = Smoothies.Count;
        index = (index + by + count) % count;
        SetBlock();
    }

    /// <summary>The smoothie tool's slot takes the piece of the shown picture.</summary>
    public void SetBlock()
    {
        var slot = Slot;
        Controls!.ChangeTools(static tool => tool is { Kind: ToolKind.Block, Value: (int)BlockType.SmoothieBlock }, tool =>
        {
            var drops = tool.BlockDrops.ToList();
            while (drops.Count <= slot)
                drops.Add(DropType.None);
            drops[slot] = Drop;
            return tool with { BlockDrops = drops };
        });
        Image!.Sprite = Smoothies[index];
        Image.Color = Smoothies[index] == null ? EditorWidgets.FieldColor : Color.White;
    }
}
