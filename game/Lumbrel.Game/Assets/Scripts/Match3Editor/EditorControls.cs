using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;

namespace Lumbrel.Match3Editor;

/// <summary>The editor's buttons: the palette picks the pen's tool, the level buttons make, check, play and store the level.</summary>
public sealed class EditorControls : Behaviour
{
    [Inject] private SignalBus signalBus = null!;

    public EditorLevelManager? Manager;

    /// <summary>The panels over the board; the New button asks through their prompt and opens the new-level panel.</summary>
    public EditorPanelsBuilder.EditorPanels? Panels;
    public List<(Button Button, EditorTool Tool)> Palette = new();

    /// <summary>The palette's tabs; the elements panel's tools are off them.</summary>
    public PaletteTabs? Tabs;

    /// <summary>The fishing page's tabs, with the tools the fishing event's levels are made of.</summary>
    public PaletteTabs? FishingTabs;

    /// <summary>The two pages of the palette, general and fishing.</summary>
    public TabController? Pages;

    /// <summary>The fishing page's opener of the shipped fishing levels.</summary>
    public FishingLevelOpener? FishingLevels;
    public Button? EraseButton;
    public Button? NewButton;
    public Button? MultiButton;
    public Button? RandomButton;
    public Button? TestButton;
    public Button? ValidateButton;
    public Button? PlayButton;
    public Button? SaveButton;
    public Button? LoadButton;
    public Button? BackButton;

    /// <summary>Opens the goals panel.</summary>
    public Button? GoalsButton;

    /// <summary>The goals panel: goals, move limits, boosters and spawn limits.</summary>
    public GoalsPanel.Parts? Goals;
    public Button? CloneButton;

    /// <summary>The goals and move limit of the level, over the board.</summary>
    public Text? GoalsText;
    public Color ToolColor;
    public Color SelectedColor;

    protected override void Start()
    {
        // A button selects the tool it holds at the press: the property controls may have changed it.
        foreach (var (button, _) in Palette)
            button.OnClick.AddListener(() => Select(Palette.Find(p => p.Button == button).Tool));
        EraseButton?.OnClick.AddListener(ToggleErase);
        NewButton?.OnClick.AddListener(NewPromt);
        MultiButton?.OnClick.AddListener(() => Manager!.NewMultiple(4, 4, 2, true, true, false, 1));
        RandomButton?.OnClick.AddListener(() => Manager!.NewRandom());
        TestButton?.OnClick.AddListener(() => Manager!.NewTestLevel());
        ValidateButton?.OnClick.AddListener(() => Manager!.Validate());
        PlayButton?.OnClick.AddListener(() => Manager!.StartMatch3());
        SaveButton?.OnClick.AddListener(Save);
        LoadButton?.OnClick.AddListener(Reload);
        BackButton?.OnClick.AddListener(() => Loop.Scenes.LoadScene(SceneNames.EditorPreloader));
        GoalsButton?.OnClick.AddListener(() => Goals?.Targets.Open());
        CloneButton?.OnClick.AddListener(() => Select(EditorTool.CloneTool()));
        if (Palette.Count > 0)
            Select(Palette[0].Tool);
        signalBus.TryFire(new SceneReadySignal());
    }

    /// <summary>Asks before a new board; without the panels a plain filled board at once.</summary>
    public void NewPromt()
    {
        if (Panels != null)
            EditorPanelsBuilder.NewPromt(Panels);
        else
            Manager!.New(Match3EditorScene.NewLevelSize, Match3EditorScene.NewLevelSize, true);
    }

    /// <summary>Changes every palette tool the test picks; a current one paints with the change at once.</summary>
    public void ChangeTools(Func<EditorTool, bool> picks, Func<EditorTool, EditorTool> change)
    {
        for (var i = 0; i < Palette.Count; i++)
        {
            var (button, tool) = Palette[i];
            if (!picks(tool))
                continue;
            var changed = change(tool);
            Palette[i] = (button, changed);
            if (Manager!.Tools.CurrentTool == tool)
                Select(changed);
        }
    }

    public void Select(EditorTool tool)
    {
        Manager!.Tools.Select(tool);
        Refresh();
    }

    public void ToggleErase()
    {
        Manager!.Tools.IsErasing = !Manager.Tools.IsErasing;
        Refresh();
    }

    /// <summary>Stores the level through the content-server panel.</summary>
    public void Save() => Manager!.SaveNow();

    /// <summary>Reopens the last play-tested level.</summary>
    public void Reload() => Manager!.New();

    protected override void LateUpdate()
    {
        if (GoalsText != null && Manager != null)
            GoalsText.Value = GoalsPanel.Describe(Manager.Settings);
    }

    private void Refresh()
    {
        foreach (var (button, tool) in Palette)
            Tint(button, tool == Manager!.Tools.CurrentTool && !Manager.Tools.IsErasing);
        if (EraseButton != null)
            Tint(EraseButton, Manager!.Tools.IsErasing);
        if (CloneButton != null)
            Tint(CloneButton, Manager!.Tools.CurrentTool?.Kind == ToolKind.Clone);
    }

    private void Tint(Button button, bool selected)
    {
        if (button.GameObject.GetComponent<Image>() is { } image)
            image.Color = selected ? SelectedColor : ToolColor;
    }
}
