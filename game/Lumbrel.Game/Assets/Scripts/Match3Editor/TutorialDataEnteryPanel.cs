using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Extensions;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The tutorial panel: the ordered list of the level's tutorial steps, one step editor for the selected step and the
/// player-level limit of the level's tutorials. A selected step takes the editor's values when another step is
/// selected or the panel closes. While the panel is shown the board's tools are off.
/// </summary>
public sealed class TutorialDataEnteryPanel : Behaviour, ILevelDataPanel
{
    [Inject] private DiContainer container = null!;

    public const float RowHeight = 44f;

    public EditorLevelManager? Manager;

    /// <summary>Makes a step row under the list.</summary>
    public Func<Transform, TutorialDataItem>? DataItemTemplate;
    public Button? CloseButton;
    public Button? AddDataButton;
    public TutorialDataInputGroup? InputGroup;
    public InputField? MaxLevelInputField;

    /// <summary>Holds the step rows, in step order.</summary>
    public RectTransform? DataContent;

    private TutorialDataItem? selectedItem;

    public TutorialDataItem? SelectedItem => selectedItem;

    protected override void Start()
    {
        CloseButton!.OnClick.AddListener(Close);
        AddDataButton!.OnClick.AddListener(AddDataItem);
    }

    protected override void OnEnable() => Manager?.Tools.TurnOff();

    protected override void OnDisable() => Manager?.Tools.TurnOn();

    public void Open() => GameObject.SetActive(true);

    public void SetSelected(TutorialDataItem row)
    {
        SaveSelected();
        selectedItem = row;
        InputGroup!.GameObject.SetActive(true);
        InputGroup.SetData(row.Data ?? new TutorialData());
    }

    public void Deselect()
    {
        selectedItem = null;
        InputGroup!.GameObject.SetActive(false);
    }

    public void AddDataItem()
    {
        var row = NewRow(new TutorialData());
        Relayout();
        SetSelected(row);
    }

    /// <summary>The rows' records in list order, the records themselves.</summary>
    public List<TutorialData> GetTutorialData() => Rows().Select(static row => row.Data).OfType<TutorialData>().ToList();

    public void SetTutorialData(List<TutorialData> steps)
    {
        foreach (var row in Rows().ToList())
        {
            row.Transform.SetParent(null);
            Destroy(row.GameObject);
        }
        foreach (var step in steps)
            NewRow(step);
        Relayout();
        Deselect();
    }

    public int GetTutorialMaxLevel() => MaxLevelInputField!.Text.ParseOrDefault();

    public void SetTutorialMaxLevel(int level) => MaxLevelInputField!.Text = EditorWidgets.Invariant(level);

    /// <summary>Saves the selected step's values and hides the panel; the selection stays.</summary>
    public void Close()
    {
        SaveSelected();
        GameObject.SetActive(false);
    }

    /// <summary>Stacks the step rows downwards in their order.</summary>
    public void Relayout()
    {
        var i = 0;
        foreach (var row in Rows())
            row.RectTransform!.AnchoredPosition = new Vector2(0f, -RowHeight * i++);
    }

    void ILevelDataPanel.SetData(LevelData data)
    {
        SetTutorialData(data.tutorials);
        SetTutorialMaxLevel(data.tutorialMaxLevel);
    }

    void ILevelDataPanel.GetData(LevelData data)
    {
        data.tutorials = GetTutorialData();
        data.tutorialMaxLevel = GetTutorialMaxLevel();
    }

    private void SaveSelected()
    {
        if (selectedItem is { IsDestroyed: false } selected)
            selected.SetData(selected.Data = CopyInto(selected.Data, InputGroup!.GetData()));
    }

    /// <summary>The record keeps its identity (it is shared with the level it came from) and takes the editor's values.</summary>
    private static TutorialData CopyInto(TutorialData? record, TutorialData values)
    {
        if (record == null)
            return values;
        record.tutorialType = values.tutorialType;
        record.positions = values.positions;
        record.primaryPosition = values.primaryPosition;
        record.secondaryPosition = values.secondaryPosition;
        record.arrowPosition = values.arrowPosition;
        record.arrowAngle = values.arrowAngle;
        record.bubblePosition = values.bubblePosition;
        record.bubbleTranslationKey = values.bubbleTranslationKey;
        record.highlightTargets = values.highlightTargets;
        record.highlightMoves = values.highlightMoves;
        return record;
    }

    private TutorialDataItem NewRow(TutorialData data)
    {
        var row = DataItemTemplate!(DataContent!);
        container.InjectGameObject(row.GameObject);
        row.Panel = this;
        row.SetData(data);
        return row;
    }

    private IEnumerable<TutorialDataItem> Rows() =>
        DataContent!.Children.Select(static child => child.GameObject.GetComponent<TutorialDataItem>()).OfType<TutorialDataItem>();
}
