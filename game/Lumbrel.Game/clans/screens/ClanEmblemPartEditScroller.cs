using System.Collections;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Steps;
using Lumbrel.Engine.UI;

namespace Lumbrel.Clans.Screens;

/// <summary>
/// A row of the emblem editor: every picture of one layer side by side, the preview's own one switched on, and the
/// row scrolled once so that it is in view.
/// </summary>
public sealed class ClanEmblemPartEditScroller : Behaviour
{
    public ClanEmblem? ClanEmblem;
    public ClanEmblemData.Part Part;
    public ClanEmblemPartEditItem? TemplateItem;
    public GameObject? DividerTemplate;
    public ScrollRect? ScrollRect;
    public ToggleGroup? ToggleGroup;
    public float ScrollRectHorizontalNormalizedPosition;

    private readonly List<ClanEmblemPartEditItem> items = new();

    /// <summary>The row's pictures in number order.</summary>
    public IReadOnlyList<ClanEmblemPartEditItem> Items => items;

    protected override void Start()
    {
        if (TemplateItem == null)
            return;
        var count = ClanConstants.GetPartCount(Part);
        var selected = ClanEmblem?.Emblem.GetEmblemPartSafe(Part) ?? 1;
        items.Add(TemplateItem);
        var row = TemplateItem.Transform.Parent;
        for (var number = 2; number <= count; number++)
        {
            var item = Instantiate(TemplateItem, row);
            item.Init(Part, number, number == selected);
            items.Add(item);
            if (number < count && DividerTemplate != null)
                Instantiate(DividerTemplate, row);
        }
        TemplateItem.Init(Part, 1, selected == 1);
        foreach (var item in items)
        {
            if (item.Toggle != null)
                item.Toggle.Group = ToggleGroup;
        }
        ScrollRectHorizontalNormalizedPosition = StartPosition(selected, count);
        StartCoroutine(ApplyPositionOnce());
    }

    /// <summary>Where the row starts: the selected picture's share of the row, 0 for the first.</summary>
    public static float StartPosition(int selected, int count) => count > 1 ? (selected - 1f) / (count - 1f) : 0f;

    private IEnumerator ApplyPositionOnce()
    {
        yield return new WaitForEndOfFrame();
        if (ScrollRect != null)
            ScrollRect.HorizontalNormalizedPosition = ScrollRectHorizontalNormalizedPosition;
        Enabled = false;
    }
}
