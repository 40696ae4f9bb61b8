using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map;
using Lumbrel.Map.Characters;
using Lumbrel.Match3.Contracts;
using Lumbrel.Story.News;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Widgets;

namespace Lumbrel.Story.Tasks;

/// <summary>
/// Where the player spends stars on the story: a popup of tabs, the tasks tab listing the current task of every quest
/// in play. While it is busy (opening, stars flying) it cannot be closed or switched.
/// </summary>
public class TasksPopup : BasePopup
{
    public const string HudKey = "TasksPopup";

    /// <summary>The tab buttons' captions: this key followed by "tasks", "album", "inbox" or "friends".</summary>
    public const string TabCaptionKey = "ui.popup.tasks.tab.button.";
    public const int StartAction = 200210;
    public const int CloseAction = 200220;

    [Inject] private SignalBus signalBus = null!;
    [Inject] private NewspaperManager newspaperManager = null!;

    public Button? CloseButton;
    public ToggleGroup? TabButtonGroup;
    public List<BaseTab> Tabs = new();

    /// <summary>The buttons that switch between the tabs.</summary>
    public List<Button> TabButtons = new();

    /// <summary>The popup's title, which names the tab shown; the keys go with <see cref="Tabs"/>.</summary>
    public LocalizedLabelUI? TitleLabel;
    public List<string> TabTitleKeys = new();
    public bool EnterAnimationFinished;

    private BaseTab? currentTab;
    private TasksPopupData? popupData;
    private bool started;

    /// <summary>The tab asked for first: the data's, or the opener's first text parameter.</summary>
    public string StartFrom => popupData?.StartFrom ?? Data.QuickParameters.OfType<string>().FirstOrDefault() ?? TasksTab.TabName;

    public void ShowTab(BaseTab tab, bool active)
    {
        tab.GameObject.SetActive(active);
        if (!active)
            return;
        currentTab = tab;
        if (TitleLabel != null && Tabs.IndexOf(tab) is var index and >= 0 && index < TabTitleKeys.Count)
            TitleLabel.SetLocalizationTextKey(TabTitleKeys[index]);
        if (started)
            tab.OnOpenedByTabClick();
    }

    public void SetInteraction(bool interactable)
    {
        if (CloseButton != null)
            CloseButton.Interactable = interactable;
        foreach (var button in TabButtons)
            button.Interactable = interactable;
        foreach (var tab in Tabs)
        {
            if (tab.Toggle != null)
                tab.Toggle.Interactable = interactable;
            tab.SetInteraction(interactable);
        }
    }

    /// <summary>Ready for the next action: the close button works.</summary>
    public bool IsReady() => CloseButton?.Interactable == true;

    public bool DoRandomTask()
    {
        if (currentTab is TasksTab tasks)
            return tasks.DoRandomTask();
        LogManager.sendLogErrorEvent("TasksTab required for DoRandomTask action", LogPriority.NORMAL, nameof(TasksPopup), nameof(DoRandomTask));
        return false;
    }

    /// <summary>Plays a state of the popup's look; a look without that state plays nothing.</summary>
    public void PlayAnimation(string stateName)
    {
        if (PopupAnimator != null && PopupAnimator.HasState(0, stateName))
            PopupAnimator.Play(stateName);
    }

    public BaseTab? GetCurrentTab() => currentTab;

    /// <summary>The tab of that name, or none.</summary>
    public T? GetTab<T>() where T : BaseTab => Tabs.OfType<T>().FirstOrDefault();

    /// <summary>Shows the named tab alone; an unknown name changes nothing.</summary>
    public void Open(string tabName)
    {
        if (Tabs.Find(tab => tab.GameObject.Name == tabName) is not { } target)
            return;
        foreach (var tab in Tabs)
        {
            if (tab != target)
                tab.GameObject.SetActive(false);
        }
        ShowTab(target, true);
    }

    public override void PlayShowAnimation(Action? callback = null) => base.PlayShowAnimation(() =>
    {
        EnterAnimationFinished = true;
        callback?.Invoke();
    });

    public override void OnEscapePressed()
    {
        if (IsReady())
            Close();
    }

    public override void OnOutsideClick()
    {
        if (IsReady())
            Close();
    }

    public override void OnClose()
    {
        base.OnClose();
        LogManager.LogAction(CloseAction, 0);
        signalBus.TryFire(new HudDisplaySignal(HudKey) { ShowAll = true, NoInteraction = false, BringHudFront = false });
        signalBus.TryFire(new CharacterShowSignal(HudKey));
        Data.Callback?.Invoke();
    }

    protected override void Start()
    {
        LogManager.LogAction(StartAction, 0);
        popupData = Data as TasksPopupData;
        // The earlier areas' newspaper pictures, for the news list.
        newspaperManager.AtlasListener?.GetPreviousAtlas(false);
        CloseButton?.OnClick.AddListener(Close);
        signalBus.TryFire(new HudDisplaySignal(HudKey) { ShowAll = false, ShowTopLeft = true, NoInteraction = true, BringHudFront = true });
        signalBus.TryFire(new CharacterHideSignal(HudKey));
        foreach (var tab in Tabs)
            tab.Toggle?.SetIsOnWithoutNotify(false);
        var startFrom = StartFrom;
        foreach (var tab in Tabs)
        {
            tab.GameObject.SetActive(false);
            var shown = tab;
            tab.Toggle?.OnValueChanged.AddListener(on => ShowTab(shown, on));
            if (tab.GameObject.Name == startFrom)
            {
                if (tab.Toggle != null)
                    tab.Toggle.IsOn = true;
                else
                    ShowTab(tab, true);
                (tab as AssetTab)?.ChangeActiveTab(AssetTab.SelectedArea.Cookbook);
            }
        }
        // Wired on the shown copy: a listener made with the template would open the template's tabs.
        for (var i = 0; i < TabButtons.Count && i < Tabs.Count; i++)
        {
            var name = Tabs[i].GameObject.Name;
            TabButtons[i].OnClick.AddListener(() => Open(name));
        }
        started = true;
    }

    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<TasksPopup>(new Vector2(680f, 1040f));
        var popup = root.GetComponent<TasksPopup>()!;
        popup.TitleLabel = SharedPopupTemplates.Title(window);
        popup.TitleLabel.Label!.Localize(TasksTab.TitleKey);
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        var tabs = UiBuilder.Child(window, "Tabs");
        tabs.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, 0f), new Vector2(-40f, -240f));
        popup.TabButtonGroup = tabs.GameObject.AddComponent<ToggleGroup>();
        popup.Tabs.Add(TasksTab.Build(tabs.Transform, popup));
        popup.Tabs.Add(AssetTab.Build(tabs.Transform, popup));
        var captions = new List<string> { TabCaptionKey + "tasks", TabCaptionKey + "album" };
        var badges = new List<string?> { null, AssetTab.AssetBadge };
        foreach (var (captionKey, build) in TasksPopupTabs.Current)
        {
            popup.Tabs.Add(build(tabs.Transform));
            captions.Add(captionKey);
            badges.Add(null);
        }
        popup.TabTitleKeys.AddRange([TasksTab.TitleKey, .. captions.Skip(1)]);
        for (var i = 0; i < popup.Tabs.Count; i++)
        {
            var button = UiSettingsTemplates.KeyButton(window, popup.Tabs[i].GameObject.Name + "Button", captions[i], UiPalette.Plum,
                new Vector2(0.5f, 0f), new Vector2((i - 1.5f) * 155f, 55f), new Vector2(148f, 70f), 28);
            popup.TabButtons.Add(button);
            if (badges[i] is { } badge)
                AssetScreenParts.BadgeDot(button.Transform).AddComponent<Badge>().BadgeName = badge;
        }
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
