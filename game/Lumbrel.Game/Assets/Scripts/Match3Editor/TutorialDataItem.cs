using Lumbrel.Engine.UI;
using Lumbrel.Match3.Level;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Match3Editor;

/// <summary>One step of the tutorial list: its record, its label (the bubble's key once it has one) and the buttons to select, move and delete it.</summary>
public sealed class TutorialDataItem : Behaviour
{
    public const string NewStepKey = "editor.tutorial.newstep";

    public TutorialData? Data;
    public Text? NameLabel;
    public TutorialDataEnteryPanel? Panel;
    public Button? SelectButton;
    public Button? UpButton;
    public Button? DownButton;
    public Button? DestoryButton;

    protected override void Start()
    {
        SelectButton!.OnClick.AddListener(Select);
        UpButton!.OnClick.AddListener(Up);
        DownButton!.OnClick.AddListener(Down);
        DestoryButton!.OnClick.AddListener(DestroySelf);
    }

    /// <summary>Keeps the record; a record with a key shows it, one without leaves the label as it was.</summary>
    public void SetData(TutorialData data)
    {
        Data = data;
        if (string.IsNullOrEmpty(data.bubbleTranslationKey))
            return;
        if (NameLabel!.GetComponent<LocalizedLabelUI>() is { } label)
            Destroy(label);
        NameLabel.Value = data.bubbleTranslationKey;
    }

    public TutorialData? GetData() => Data;

    public void Up()
    {
        var index = Transform.GetSiblingIndex();
        if (index > 0)
            Transform.SetSiblingIndex(index - 1);
        Panel?.Relayout();
    }

    public void Down()
    {
        var index = Transform.GetSiblingIndex();
        if (index < Transform.Parent!.ChildCount - 1)
            Transform.SetSiblingIndex(index + 1);
        Panel?.Relayout();
    }

    public void Select() => Panel?.SetSelected(this);

    public void Deselect() => Panel?.Deselect();

    /// <summary>Removes the row; no step stays selected and the step editor's unsaved values are dropped.</summary>
    public void DestroySelf()
    {
        var panel = Panel;
        Transform.SetParent(null);
        Destroy(GameObject);
        panel?.Deselect();
        panel?.Relayout();
    }
}
