/*
 * Carries a tutorial step between its record and the on-screen fields. SetData fills the fields
 * and rebuilds the position rows; GetData reads them back into a new record, so an edit reaches
 * the level's own record only once the panel calls GetData and copies the values over. No separate
 * list of rows is kept: the children of PositionContent are the state, and their order is the
 * order of the positions. Adding or deleting a row ends in Relayout, which places the rows by that
 * order.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Extensions;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3Editor;

/// <summary>The editor of one tutorial step: its kind, the bubble's key, four named squares, the arrow's angle, the two highlights and further positions.</summary>
public sealed class TutorialDataInputGroup : Behaviour
{
    [Inject] private DiContainer container = null!;

    public const float PositionRowHeight = 40f;

    /// <summary>Makes an empty position row under the list.</summary>
    public Func<Transform, TutorialPositionDataItem>? PositionItemTemplate;

    /// <summary>The step kind, one entry per kind in value order.</summary>
    public Dropdown? Dropdown;

    /// <summary>Holds the position rows in order.</summary>
    public RectTransform? PositionContent;
    public Button? AddPositionButton;
    public InputField? Key;
    public InputField? PrimaryX;
    public InputField? PrimaryY;
    public InputField? SecondaryX;
    public InputField? SecondaryY;
    public InputField? ArrowX;
    public InputField? ArrowY;
    public InputField? BubbleX;
    public InputField? BubbleY;
    public InputField? Angle;
    public Toggle? HighlightTargets;
    public Toggle? HighlightMoves;

    protected override void Start() => AddPositionButton?.OnClick.AddListener(() => AddPosition());

    /// <summary>
    /// Builds a new record with a new position list at each call, so the caller may keep the result
    /// without later typing changing it. Number texts that cannot be read give the parse default.
    /// </summary>
    public TutorialData GetData() => new()
    {
        bubbleTranslationKey = Key!.Text,
        primaryPosition = Read(PrimaryX!, PrimaryY!),
        secondaryPosition = Read(SecondaryX!, SecondaryY!),
        arrowPosition = Read(ArrowX!, ArrowY!),
        bubblePosition = Read(BubbleX!, BubbleY!),
        arrowAngle = Angle!.Text.ParseOrDefault(),
        highlightMoves = HighlightMoves!.IsOn,
        highlightTargets = HighlightTargets!.IsOn,
        tutorialType = (TutorialType)Dropdown!.Value,
        positions = GetPosition(),
    };

    public void SetData(TutorialData data)
    {
        Key!.Text = data.bubbleTranslationKey ?? string.Empty;
        Show(PrimaryX!, PrimaryY!, data.primaryPosition);
        Show(SecondaryX!, SecondaryY!, data.secondaryPosition);
        Show(ArrowX!, ArrowY!, data.arrowPosition);
        Show(BubbleX!, BubbleY!, data.bubblePosition);
        Angle!.Text = EditorWidgets.Invariant(data.arrowAngle);
        HighlightMoves!.IsOn = data.highlightMoves;
        HighlightTargets!.IsOn = data.highlightTargets;
        Dropdown!.Value = (int)data.tutorialType;
        SetPositons(data.positions);
    }

    public List<TutorialPositionData> GetPosition() => PositionRows().Select(static row => row.GetData()).ToList();

    public void SetPositons(List<TutorialPositionData> positions)
    {
        // The rows are copied to a list first because detaching one changes the children being
        // walked. Detaching before Destroy takes the old rows out of PositionRows at once, so the
        // layout and GetPosition see only the new ones.
        foreach (var row in PositionRows().ToList())
        {
            row.Transform.SetParent(null);
            Destroy(row.GameObject);
        }
        foreach (var position in positions)
            AddPosition(position);
        Relayout();
    }

    /// <summary>
    /// With no position given, as from the add button, the row starts from a new
    /// TutorialPositionData. Group must be set for the row's own delete to close the gap it leaves.
    /// </summary>
    public void AddPosition(TutorialPositionData? position = null)
    {
        var row = PositionItemTemplate!(PositionContent!);
        container.InjectGameObject(row.GameObject);
        row.Group = this;
        row.SetData(position ?? new TutorialPositionData());
        Relayout();
    }

    /// <summary>Stacks the position rows downwards in their order.</summary>
    public void Relayout()
    {
        // Counts rows, not children: the first three stand at y 0, -40 and -80.
        var i = 0;
        foreach (var row in PositionRows())
            row.RectTransform!.AnchoredPosition = new Vector2(0f, -PositionRowHeight * i++);
    }

    /// <summary>
    /// Children without the row component are skipped. The sequence is evaluated as it is walked,
    /// so each call reflects the current children.
    /// </summary>
    private IEnumerable<TutorialPositionDataItem> PositionRows() =>
        PositionContent!.Children.Select(static child => child.GameObject.GetComponent<TutorialPositionDataItem>()).OfType<TutorialPositionDataItem>();

    private static TutorialPositionData Read(InputField x, InputField y) => new(x.Text.ParseOrDefault(), y.Text.ParseOrDefault());

    private static void Show(InputField x, InputField y, TutorialPositionData position)
    {
        x.Text = EditorWidgets.Invariant(position.x);
        y.Text = EditorWidgets.Invariant(position.y);
    }
}
