using Lumbrel.Engine.UI;
using Lumbrel.Framework.Extensions;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The goals panel: the move limit (14 to 60 when typed; a loaded one outside that range is kept until another is
/// typed), the move from which the chosen boosters activate (0 to
/// the move limit when typed) and the goal rows. Edits go straight into the level the editor builds; opening the
/// panel shows that level's values.
/// </summary>
public sealed class TargetArea : Behaviour, ILevelDataPanel
{
    public const int MinLimit = 14;
    public const int MaxLimit = 60;

    /// <summary>The kinds a goal row offers, in value order (None for an empty row).</summary>
    public static readonly IReadOnlyList<TargetType> Kinds = Enum.GetValues<TargetType>();

    public InputField? LimitInput;
    public InputField? BoosterActivationMoveInput;
    public List<TargetDropdown> Dropdowns = new();
    public TargetKindPicker? Picker;
    public Button? CloseButton;
    public EditorLevelManager? Manager;

    private LevelData level = new() { moveLimit = 15 };

    // Goals of a loaded level beyond the rows: kept after the rows' goals.
    private List<TargetData> unshown = new();

    public int Limit => level.moveLimit;

    public int BoosterActivationMove => level.activateBoostersAt;

    protected override void Start()
    {
        LimitInput!.OnEndEdit.AddListener(LimitValueChanged);
        BoosterActivationMoveInput!.OnEndEdit.AddListener(BoosterActivationMoveValueChanged);
        CloseButton?.OnClick.AddListener(() => GameObject.SetActive(false));
    }

    protected override void OnEnable()
    {
        Manager?.Tools.TurnOff();
        if (Manager != null)
            SetData(Manager.Settings);
    }

    protected override void OnDisable()
    {
        Picker?.Close();
        Manager?.Tools.TurnOn();
    }

    public void Open() => GameObject.SetActive(true);

    public void SetLimit(int limit)
    {
        level.moveLimit = limit;
        LimitInput!.SetTextWithoutNotify(EditorWidgets.Invariant(limit));
    }

    public void SetBoosterActivationMove(int move)
    {
        level.activateBoostersAt = move;
        BoosterActivationMoveInput!.SetTextWithoutNotify(EditorWidgets.Invariant(move));
    }

    /// <summary>
    /// A typed move limit, held to 14 to 60. The limit a loaded level came with stays as it is while the field is
    /// left with that number: several shipped levels have fewer or more moves, and opening and saving one must not
    /// change it.
    /// </summary>
    public void LimitValueChanged(string text)
    {
        var typed = text.ParseOrDefault(0);
        SetLimit(typed == level.moveLimit ? typed : Math.Clamp(typed, MinLimit, MaxLimit));
    }

    public void BoosterActivationMoveValueChanged(string text) => SetBoosterActivationMove(Math.Clamp(text.ParseOrDefault(0), 0, Limit));

    /// <summary>The rows' records whose kind is not None and whose amount is above 0, in row order (the records themselves).</summary>
    public List<TargetData> GetTargets() => [.. Dropdowns.Select(static row => row.GetData()).Where(static t => t.type != TargetType.None && t.goal > 0)];

    /// <summary>Every row emptied, then row i shows the list's i-th record; goals beyond the rows stay in the level, unshown.</summary>
    public void SetTargets(List<TargetData> targets)
    {
        foreach (var row in Dropdowns)
            row.SetData(new TargetData());
        for (var i = 0; i < Math.Min(targets.Count, Dropdowns.Count); i++)
            Dropdowns[i].SetData(targets[i]);
        unshown = [.. targets.Skip(Dropdowns.Count)];
    }

    /// <summary>A row changed: the level's goals become the rows' goals.</summary>
    public void TargetsChanged() => level.targets = [.. GetTargets(), .. unshown];

    public void SetData(LevelData data)
    {
        level = data;
        SetLimit(data.moveLimit);
        SetBoosterActivationMove(data.activateBoostersAt);
        SetTargets(data.targets);
    }

    // The edits are already in the editor's level data, which the level is built from.
    public void GetData(LevelData data)
    {
    }
}
