using Lumbrel.Engine.UI;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The drop-set editor: one row per piece kind of the level's drop set with its weight and share. A set with fewer
/// kinds than rows shows only as many rows, so that it comes back with the kinds it had.
/// </summary>
public sealed class DropSets : Behaviour, ILevelDataPanel
{
    public List<DropSetMenu> Rows = new();
    public Button? CloseButton;

    /// <summary>The set given last.</summary>
    public DropSet DropSet { get; private set; } = DropSet.DefaultSet;

    protected override void Start() => CloseButton?.OnClick.AddListener(() => GameObject.SetActive(false));

    public void SetDropSet(DropSet set)
    {
        DropSet = set;
        Refresh();
    }

    public void Refresh()
    {
        for (var i = 0; i < Rows.Count; i++)
        {
            var shown = i < DropSet.dropTypes.Count;
            Rows[i].GameObject.SetActive(shown);
            if (shown)
                Rows[i].SetValues(DropSet.dropTypes[i], i < DropSet.dropProbabilities.Count ? DropSet.dropProbabilities[i] : 0f);
        }
        CalculateRealValues();
    }

    /// <summary>Each row's share of the total in whole percent (truncated); all weights 0 leave the shares as they were.</summary>
    public void CalculateRealValues()
    {
        var shown = ShownRows().ToList();
        var total = shown.Sum(static row => row.GetValue());
        if (total == 0)
            return;
        foreach (var row in shown)
            row.SetRealText(row.GetValue() * 100 / total);
    }

    public DropSet GetDropSet()
    {
        var set = new DropSet();
        foreach (var row in ShownRows())
        {
            set.dropTypes.Add(row.DropType);
            set.dropProbabilities.Add(row.GetValue());
        }
        return set;
    }

    void ILevelDataPanel.SetData(LevelData data) => SetDropSet(EditorJson.Clone(data.dropSet));

    void ILevelDataPanel.GetData(LevelData data) => data.dropSet = GetDropSet();

    private IEnumerable<DropSetMenu> ShownRows() => Rows.Take(Math.Min(Rows.Count, DropSet.dropTypes.Count));
}
