using Lumbrel.Devtools;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Map.Skins;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Items;
using Lumbrel.Story;
using Lumbrel.Story.Commands;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Dialogs;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Game.Tests.Story.Commands;

/// <summary>
/// The shipped curtains' task points at them once their first colour is chosen: while the arrow shows only the
/// curtains answer touches, holding them opens the skin bar with the second hint, and closing the bar ends the
/// pointer; a skip before the hold takes the pointer away, a skip while the bar is open waits for it.
/// </summary>
public sealed class PointItemTests : IDisposable
{
    private const int Curtains = 106;
    private const int Counter = 108;
    private static readonly int[] TasksBeforeTheCurtains = [101, 102, 103, 111, 112];

    public PointItemTests() => QuitHelper.ResetForTests();

    public void Dispose() => QuitHelper.ResetForTests();

    [Fact]
    public void Only_the_pointed_curtains_answer_touches_and_closing_their_skin_bar_ends_the_pointer()
    {
        using var flow = AtThePointer(out var pointer);
        var touch = GameFlow.Find<ItemInteractionManager>()!;
        Assert.False(touch.IsInteractionEnabled);
        var tapped = new List<int>();
        touch.interactionSignal += data => tapped.Add(data.itemRegister?.item?._visualController?.GetItemData()?.id ?? 0);

        // The arrow's tip is on the top middle of the curtains, the first hint up on the left.
        var arrow = Assert.Single(PointerArrows());
        var curtains = Shown(flow, Curtains);
        var top = Camera.Main!.WorldToScreenPoint(new Vector3(curtains.Center.X, curtains.YMax, 0f));
        Assert.Equal(top.X, arrow.Transform.Position.X, 1f);
        Assert.Equal(top.Y, arrow.Transform.Position.Y, 1f);
        Assert.Equal("ui.pointItem.hold", pointer.TutorialBox!._localizedLabel!.localizationKey);
        Assert.Equal(new Vector2(0f, 1f), pointer.TutorialBox.RectTransform!.AnchorMin);

        flow.Input.Tap(OnScreen(flow, Counter));
        flow.Input.Tap(OnScreen(flow, Curtains));
        flow.Scenario.Frames(120);
        Assert.Equal([Curtains], tapped);
        Assert.Same(pointer, Waiting(flow));

        flow.Input.Hold(OnScreen(flow, Curtains), 60);
        flow.Scenario.WaitUntil("the skin bar from the hold", () => SkinBarSteps.OpenBar()?.SkinController?.ItemData?.id == Curtains, 300);
        flow.Scenario.Frames(70);
        Assert.Empty(PointerArrows());
        Assert.Equal("ui.pointItem.choose", pointer.TutorialBox!._localizedLabel!.localizationKey);
        Assert.True(SkipButton(flow).KeyCounter.IsHeld(nameof(PointItem)));
        Assert.Equal(Lumbrel.Story.Cutscenes.CutsceneCommand.State.Started, pointer.CurrentState);

        SkinBarSteps.OpenBar()!.ConfirmButton!.OnClick.Invoke();
        flow.Scenario.WaitUntil("the pointer done", () => pointer.CurrentState == Lumbrel.Story.Cutscenes.CutsceneCommand.State.Completed, 300);
        flow.Scenario.Frames(40);
        Assert.Null(GameFlow.Find<TutorialBoxController>());
        Assert.False(SkipButton(flow).KeyCounter.IsHeld(nameof(PointItem)));
        flow.PassOpeningCutscene();
        // No item is exclusive any more: a touch finds the counter again.
        Assert.Equal(Counter, touch.FindRegisterAt(Shown(flow, Counter).Center, out _)?.item?._visualController?.GetItemData()?.id);
        flow.Scenario.AssertNoFaults();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_skip_before_the_hold_takes_the_pointer_away_and_one_while_the_bar_is_open_waits_for_the_choice(bool barOpen)
    {
        using var flow = AtThePointer(out var pointer);
        var skip = SkipButton(flow);
        if (barOpen)
        {
            flow.Input.Hold(OnScreen(flow, Curtains), 60);
            flow.Scenario.WaitUntil("the skin bar from the hold", () => SkinBarSteps.OpenBar() != null, 300);
            // The skip button is hidden now; the dialog's skip or the back key still reach the run.
            Assert.False(skip.CanvasGroup!.Interactable);
            GameFlow.Find<CutsceneManager>()!.SkipCutscene();
            flow.Scenario.Frames(60);
            Assert.Equal(Lumbrel.Story.Cutscenes.CutsceneCommand.State.Started, pointer.CurrentState);
            Assert.NotNull(SkinBarSteps.OpenBar());
            SkinBarSteps.OpenBar()!.ConfirmButton!.OnClick.Invoke();
        }
        else
        {
            flow.Scenario.WaitUntil("the skip button", () => skip.CanvasGroup!.Interactable, 120);
            flow.Input.Tap(skip.Button!.RectTransform!.WorldRect.Center);
            flow.Scenario.Frames(2);
            Assert.Empty(PointerArrows());
            Assert.Null(GameFlow.Find<TutorialBoxController>());
        }

        flow.Scenario.WaitUntil("the pointer done", () => pointer.CurrentState == Lumbrel.Story.Cutscenes.CutsceneCommand.State.Completed, 300);
        Assert.False(skip.KeyCounter.IsHeld(nameof(PointItem)));
        flow.PassOpeningCutscene();
        Assert.Equal(0, flow.Resolve<SkinInfoManager>().GetSelectedSkin(Curtains));
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>A new player through the curtains' task, its dialogs, first colour and name prompt answered, until the arrow waits alone.</summary>
    private static GameFlow AtThePointer(out PointItem pointer)
    {
        var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        TasksPopupTests.WinLevel(flow);
        foreach (var task in TasksBeforeTheCurtains)
            TasksPopupTests.Pay(flow, task);
        TasksPopupTests.Pay(flow, 113, passCutscene: false);
        var popups = flow.Resolve<PopupManager>();
        var frame = 0;
        flow.Scenario.WaitUntil("the arrow on the curtains, nothing over it", () =>
        {
            if (frame++ % 10 != 0)
                return false;
            NamePromptAnswerer.AnswerOpen(popups);
            if (DialogWindow.Instance is { } window && window.GameObject.ActiveInHierarchy)
                flow.Input.Tap(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
            else if (!SkinBarSteps.ConfirmIfOpen())
                CutscenePopups.Answer(popups);
            return Waiting(flow) != null && !popups.IsAnyPopupOpen() && SkinBarSteps.OpenBar() == null && GameFlow.Find<SkinSelectionUIController>() == null;
        }, 3000);
        pointer = Waiting(flow)!;
        // The first hint has faded in.
        flow.Scenario.Frames(40);
        return flow;
    }

    private static PointItem? Waiting(GameFlow flow) =>
        GameFlow.Find<CutsceneManager>()?.CurrentCutscene?.commandList.OfType<PointItem>().FirstOrDefault(static command => command.PointedItem != null);

    /// <summary>The arrows made from the pointer's template; the skin bar's buttons have arrows of their own.</summary>
    private static List<SkinSelectionTutorialArrowController> PointerArrows() =>
        EngineObject.FindObjectsOfType<SkinSelectionTutorialArrowController>().Where(static arrow => arrow.GameObject.Name.StartsWith("SkinSelectionTutorialArrow", StringComparison.Ordinal)).ToList();

    private static CutsceneSkipButton SkipButton(GameFlow flow) => GameFlow.Find<CutsceneManager>()!.cutsceneSkipButton!;

    /// <summary>The world rectangle of what an item shows now.</summary>
    private static Rect Shown(GameFlow flow, int itemId)
    {
        var item = flow.Resolve<AreaReferenceManager>().itemLookupDict[itemId];
        var shown = item.GetComponentsInChildren<SpriteItemVisual>().Where(static visual => visual.GameObject.ActiveInHierarchy && visual.spriteRenderer?.Sprite != null)
            .Select(static visual => visual.spriteRenderer!.Bounds).ToList();
        Assert.NotEmpty(shown);
        return shown.Aggregate(static (a, b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max)));
    }

    private static Vector2 OnScreen(GameFlow flow, int itemId)
    {
        var centre = Shown(flow, itemId).Center;
        var screen = Camera.Main!.WorldToScreenPoint(new Vector3(centre.X, centre.Y, 0f));
        return new Vector2(screen.X, screen.Y);
    }
}
