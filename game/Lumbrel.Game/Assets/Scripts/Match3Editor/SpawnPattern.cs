using Lumbrel.Engine.UI;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The spawn pattern of the spawn point being edited: a strip of cells, the pattern kind and two switches, with a
/// clipboard shared by every spawn point and a paste lock that fills a newly opened empty pattern from it.
/// Each change is written into the square's record at once.
/// </summary>
public sealed class SpawnPattern : Behaviour
{
    public EditorLevelManager? Manager;
    public Toggle? ImmediateToggle;
    public Toggle? GeneratorToggle;
    public Toggle? PasteLockToggle;
    public Button? CopyButton;
    public Button? PasteButton;
    public Button? CloseButton;

    /// <summary>The square's coordinates.</summary>
    public Text? Text;

    /// <summary>The pattern kind, in the order of the kinds' values.</summary>
    public Dropdown? Dropdown;

    public List<PatternSquare> Cells = new();

    /// <summary>The square the pattern belongs to; none while the editor is closed.</summary>
    public Square? Square { get; private set; }

    private bool filling;

    protected override void Start()
    {
        CopyButton!.OnClick.AddListener(Copy);
        PasteButton!.OnClick.AddListener(Paste);
        CloseButton!.OnClick.AddListener(Close);
        PasteLockToggle!.OnValueChanged.AddListener(isOn =>
        {
            EditorSession.Current.IsPasteActive = isOn;
            if (isOn)
                Copy();
        });
        ImmediateToggle!.OnValueChanged.AddListener(_ => Store());
        GeneratorToggle!.OnValueChanged.AddListener(_ => Store());
        Dropdown!.OnValueChanged.AddListener(_ => Store());
    }

    /// <summary>Opens the pattern of a spawn point; with the paste lock on, an empty pattern takes the clipboard's.</summary>
    public void Open(Square square)
    {
        Square = square;
        GameObject.SetActive(true);
        PasteLockToggle!.SetIsOnWithoutNotify(EditorSession.Current.IsPasteActive);
        if (Text != null)
            Text.Value = FormattableString.Invariant($"{square.X},{square.Y}");
        SetData(square.SpawnPattern ?? new SpawnPatternData());
        if (EditorSession.Current.IsPasteActive && (square.SpawnPattern?.patternItems.Count ?? 0) == 0)
            Paste();
    }

    public void Close()
    {
        Square = null;
        GameObject.SetActive(false);
    }

    /// <summary>A new record of the cells in order, empty cells left out, with the kind and the two switches.</summary>
    public SpawnPatternData GetData()
    {
        var data = new SpawnPatternData
        {
            type = (SpawnPatternType)Dropdown!.Value,
            isImmediateSpawnAvailable = ImmediateToggle!.IsOn,
            isGenerator = GeneratorToggle!.IsOn,
        };
        foreach (var cell in Cells)
        {
            var item = cell.GetPattern();
            if (!IsEmpty(item))
                data.patternItems.Add(item);
        }
        return data;
    }

    /// <summary>A cell holding neither a piece nor an obstacle; the saved pattern leaves it out.</summary>
    public static bool IsEmpty(SpawnPatternItem item) => item.dropType == DropType.None && item.obstacleType == ObstacleType.None;

    /// <summary>A copy of the pattern as the editor saves it: its empty cells left out, the rest closed up in order.</summary>
    public static SpawnPatternData Saved(SpawnPatternData pattern)
    {
        var saved = EditorJson.Clone(pattern);
        saved.patternItems.RemoveAll(IsEmpty);
        return saved;
    }

    /// <summary>Fills the cells from the first; items beyond the cells are dropped.</summary>
    public void SetData(SpawnPatternData data)
    {
        filling = true;
        for (var i = 0; i < Cells.Count; i++)
            Cells[i].SetPattern(i < data.patternItems.Count ? data.patternItems[i] : new SpawnPatternItem { dropType = DropType.None });
        Dropdown!.Value = (int)data.type;
        ImmediateToggle!.IsOn = data.isImmediateSpawnAvailable;
        GeneratorToggle!.IsOn = data.isGenerator;
        filling = false;
    }

    /// <summary>The clipboard becomes a copy of this pattern, independent of later edits.</summary>
    public void Copy() => EditorSession.Current.CopiedPattern = GetData();

    public void Paste()
    {
        if (EditorSession.Current.CopiedPattern is not { } copied)
            return;
        SetData(EditorJson.Clone(copied));
        Store();
    }

    /// <summary>"G" for a generator, else "P", then "-I" when it may spawn immediately.</summary>
    public static string GetShortName(SpawnPatternData pattern) => (pattern.isGenerator ? "G" : "P") + (pattern.isImmediateSpawnAvailable ? "-I" : string.Empty);

    /// <summary>Writes the pattern into the square's record and redraws the board.</summary>
    public void Store()
    {
        if (filling || Square?.IsBaseSquare != true || Manager == null)
            return;
        Square.SpawnPattern = GetData();
        Manager.Board.MarkChanged();
    }
}
