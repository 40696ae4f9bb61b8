using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Seasons;
using Lumbrel.Framework.UiKit;
using Lumbrel.Inventory;
using Lumbrel.UI;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Events.Weekly.Annual;

/// <summary>
/// The annual event's strip in the level popups: the side-quest crates counted in won levels and, while the main
/// quests run, the bells toward the running quest.
/// </summary>
public sealed class AnnualEventArea : Behaviour
{
    public const string TemplatePath = "Prefabs/Events/AnnualEventArea";

    [Inject] private AnnualEventManager? annualEventManager = null;
    [Inject] private InventoryManager? inventoryManager = null;
    [Inject] private SeasonManager? seasonManager = null;

    public GameObject? SideQuestRoot;
    public RectTransform? SideFill;
    public Text? SideText;
    public TimeDifferenceUI? SideCountdown;
    public Button? SideInfoButton;
    public List<GameObject> AnnualCrates = new();
    public GameObject? MainQuestRoot;
    public RectTransform? MainFill;
    public Text? MainText;
    public TimeDifferenceUI? MainCountdown;
    public Button? MainInfoButton;

    /// <summary>Where the bells of a level fly to.</summary>
    public RectTransform? tweenTarget;

    /// <summary>How long the strip takes to leave when its crate is taken onto the popup.</summary>
    public const float ExitSeconds = 0.25f;

    private AnnualEventManager.SideQuest sideQuest;
    private bool giftReached;

    /// <summary>The side quest read when the view was filled.</summary>
    public AnnualEventManager.SideQuest SideQuest => sideQuest;

    /// <summary>The crate shown for the side quest's step.</summary>
    public GameObject? ActiveCrate { get; private set; }

    /// <summary>The won level finished the side quest's step: its crate is the level's gift.</summary>
    public bool IsGiftReached() => giftReached;

    /// <summary>The active crate's view, which the level success popup copies to open; none without crates.</summary>
    public GameObject? GetActiveCrate() => ActiveCrate;

    /// <summary>Where the active crate stands, for the copy to start from.</summary>
    public RectTransform? GetCrateTransform() => ActiveCrate?.GetComponent<RectTransform>();

    /// <summary>The strip has left the popup.</summary>
    public bool IsExited { get; private set; }

    /// <summary>The strip leaves: it shrinks away and hides.</summary>
    public void PlayExit()
    {
        if (IsExited)
            return;
        IsExited = true;
        Transform.DOScale(0f, ExitSeconds).SetUpdate(true).OnComplete(() => GameObject.SetActive(false));
    }

    /// <summary>Fills the strip from the event; hides it while no event runs.</summary>
    public void SetView()
    {
        var annual = annualEventManager;
        if (annual?.ActiveAnnualEventInfo is not { } info || annual.EventState == AnnualEventState.None)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        SideQuestRoot?.SetActive(true);
        MainQuestRoot?.SetActive(annual.EventState == AnnualEventState.MainQuestStarted);
        var bells = inventoryManager?.GetValue(ExchangeType.Score, (int)info.scoreType) ?? 0;
        sideQuest = annual.GetCurrentSideQuest();
        foreach (var crate in AnnualCrates)
            crate.SetActive(false);
        ActiveCrate = AnnualCrates.Count == 0 ? null : AnnualCrates[Math.Clamp(sideQuest.questIndex, 0, AnnualCrates.Count - 1)];
        ActiveCrate?.SetActive(true);
        var remaining = (int)(seasonManager?.GetRemainingTime() ?? 0f);
        SetBar(SideFill, sideQuest.target == 0 ? 0f : (float)sideQuest.current / sideQuest.target);
        SetText(SideText, sideQuest.current, sideQuest.target);
        HudTimerFormat.SetTimerView(SideCountdown, remaining);
        if (annual.EventState == AnnualEventState.MainQuestStarted && annual.ActiveAnnualQuest is { } quest)
        {
            SetBar(MainFill, quest.target == 0 ? 0f : (float)bells / quest.target);
            SetText(MainText, bells, quest.target);
            HudTimerFormat.SetTimerView(MainCountdown, remaining);
        }
        var inLevel = Loop?.Scenes.ActiveScene.Name == SceneNames.Match3Scene;
        SideInfoButton?.GameObject.SetActive(!inLevel);
        MainInfoButton?.GameObject.SetActive(!inLevel);
    }

    /// <summary>After the won level's +1: the side bar runs on, to full when the win finished the step.</summary>
    public void AnimateSideQuest()
    {
        var before = sideQuest;
        var after = annualEventManager?.GetCurrentSideQuest() ?? before;
        if (before.current >= 1 && after.current == 0)
        {
            giftReached = true;
            Tweens.To(() => Bar(SideFill), v => SetBar(SideFill, v), 1f, 1f).OnComplete(() =>
            {
                SetText(SideText, before.target, before.target);
                PopCrate();
            });
            return;
        }
        var end = after.target == 0 ? 0f : (float)after.current / after.target;
        Tweens.To(() => Bar(SideFill), v => SetBar(SideFill, v), end, 1f).OnComplete(() => SetText(SideText, after.current, after.target));
        sideQuest = after;
    }

    /// <summary>The bells bar runs to the bells now held; the text counts along.</summary>
    public void AnimateMainQuest(Action? onComplete)
    {
        if (annualEventManager is not { ActiveAnnualEventInfo: { } info, ActiveAnnualQuest: { } quest } || quest.target == 0)
        {
            onComplete?.Invoke();
            return;
        }
        var bells = inventoryManager?.GetValue(ExchangeType.Score, (int)info.scoreType) ?? 0;
        Tweens.To(() => Bar(MainFill), v =>
        {
            SetBar(MainFill, v);
            SetText(MainText, (int)Math.Ceiling(Math.Min(v, 1f) * quest.target), quest.target);
        }, (float)bells / quest.target, 1f).OnComplete(() => onComplete?.Invoke());
    }

    // The reached crate jumps once in its place.
    private void PopCrate()
    {
        if (ActiveCrate is not { } crate || IsExited)
            return;
        Tweens.Sequence()
            .Append(crate.Transform.DOScale(1.25f, 0.15f).SetEase(Ease.OutQuad))
            .Append(crate.Transform.DOScale(1f, 0.15f).SetEase(Ease.InQuad))
            .SetUpdate(true);
    }

    private static void SetBar(RectTransform? fill, float value)
    {
        if (fill != null)
            fill.AnchorMax = new Vector2(Math.Clamp(value, 0f, 1f), 1f);
    }

    private static float Bar(RectTransform? fill) => fill?.AnchorMax.X ?? 0f;

    private static void SetText(Text? text, int current, int target)
    {
        if (text != null)
            text.Value = current.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + target.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
