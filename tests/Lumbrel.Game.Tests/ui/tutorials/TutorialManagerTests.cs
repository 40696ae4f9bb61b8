/*
 * Covers the record of tutorials already shown, the arrow that points at a target and the fading
 * tutorial box. Each test gets its own scenario, container and DataManager, as xUnit makes a new
 * instance of the class per test. The record tests start a TutorialManager through the container,
 * act on it and then read the "Tutorial" record back from the DataManager. The arrow and box tests
 * let the scenario run frames and look at what the tweens did.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Game.Tests.Support;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Tutorials;
using static Lumbrel.Game.Tests.UI.Widgets.WidgetKit;

namespace Lumbrel.Game.Tests.UI.Tutorials;

public sealed class TutorialManagerTests : IDisposable
{
    /// <summary>
    /// Made by a field initializer, so the scenario exists before the constructor body creates its
    /// first game object.
    /// </summary>
    private readonly Scenario scenario = new();
    private readonly DiContainer container = new();
    private readonly DataManager data;

    public TutorialManagerTests()
    {
        data = new GameObject("Data").AddComponent<DataManager>();
        container.BindInstance(data);
        // The same object is bound under its interface too, so whichever of the two types is asked
        // for leads to one store.
        container.BindInstance<IPlayerRecords>(data);
    }

    public void Dispose() => scenario.Dispose();

    private TutorialManager StartTutorials()
    {
        var tutorials = container.InstantiateComponentOnNewGameObject<TutorialManager>();
        // Items read as not shown until the manager is ready, so a test that skipped this wait
        // would see false answers.
        scenario.WaitUntil("tutorials ready", tutorials.IsReady);
        return tutorials;
    }

    private VantryTutorialData Record() => data.GetData<VantryTutorialData>("Tutorial")!;

    /// <summary>Swaps in an empty record, so that a later save shows up in it.</summary>
    private VantryTutorialData FreshRecord()
    {
        var record = new VantryTutorialData();
        data.SetData("Tutorial", record);
        return record;
    }

    [Fact]
    public void A_shown_item_is_recorded_by_its_member_name_once()
    {
        var tutorials = StartTutorials();
        Assert.False(tutorials.IsTutorialComplete(TutorialDataType.HammerTutorial));

        tutorials.CompleteTutorial(TutorialDataType.HammerTutorial);
        Assert.True(tutorials.IsTutorialComplete(TutorialDataType.HammerTutorial));
        Assert.Equal(new Dictionary<string, int> { ["HammerTutorial"] = 1 }, Record().tutorialInfo);

        // The manager still knows the item as complete while the stored record is now empty, so a
        // second save would be visible in it.
        var fresh = FreshRecord();
        tutorials.CompleteTutorial(TutorialDataType.HammerTutorial);
        Assert.Empty(fresh.tutorialInfo);
    }

    [Fact]
    public void Resetting_removes_a_record_and_resetting_an_absent_one_saves_nothing()
    {
        var tutorials = StartTutorials();
        tutorials.CompleteTutorial(TutorialDataType.TipLevel);
        tutorials.CompleteTutorial(TutorialDataType.DesignEvent);

        tutorials.ResetTutorial(TutorialDataType.TipLevel);
        Assert.False(tutorials.IsTutorialComplete(TutorialDataType.TipLevel));
        Assert.Equal(["DesignEvent"], Record().tutorialInfo.Keys);

        // DesignEvent is still complete at this point, so a needless save would have something to
        // write into the empty record.
        var fresh = FreshRecord();
        tutorials.ResetTutorial(TutorialDataType.Oyster);
        Assert.Empty(fresh.tutorialInfo);
    }

    [Fact]
    public void Names_of_removed_items_are_loaded_and_saved_back_unchanged()
    {
        scenario.WaitUntil("data ready", data.IsReady);
        // Put in place once the data is ready but before the manager starts, because the manager
        // takes over the stored items while it becomes ready.
        var stored = new VantryTutorialData();
        // No enum member has this name, so it can only survive a save if the manager keeps names
        // it cannot match.
        stored.tutorialInfo["RetiredIntro"] = 1;
        stored.tutorialInfo["VipPassEvent"] = 1;
        data.SetData("Tutorial", stored);

        var tutorials = StartTutorials();
        Assert.True(tutorials.IsTutorialComplete(TutorialDataType.VipPassEvent));
        tutorials.CompleteTutorial(TutorialDataType.Shell);

        Assert.Equal(new Dictionary<string, int> { ["RetiredIntro"] = 1, ["VipPassEvent"] = 1, ["Shell"] = 1 }, Record().tutorialInfo);
    }

    [Fact]
    public void Before_it_is_ready_items_read_as_not_shown_and_items_shown_meanwhile_are_kept_once_it_is()
    {
        scenario.WaitUntil("data ready", data.IsReady);
        var stored = new VantryTutorialData();
        stored.tutorialInfo["TNTTutorial"] = 1;
        data.SetData("Tutorial", stored);
        // Created without the wait in StartTutorials, so that the next steps fall into the time
        // before it is ready.
        var tutorials = container.InstantiateComponentOnNewGameObject<TutorialManager>();

        Assert.False(tutorials.IsTutorialComplete(TutorialDataType.TNTTutorial));
        tutorials.CompleteTutorial(TutorialDataType.Straw);
        // Straw is held back for now: writing it before the stored items are taken over could lose
        // them.
        Assert.Equal(["TNTTutorial"], Record().tutorialInfo.Keys);

        scenario.WaitUntil("tutorials ready", tutorials.IsReady);
        Assert.True(tutorials.IsTutorialComplete(TutorialDataType.TNTTutorial));
        // The stored item comes first and the one shown meanwhile is added behind it.
        Assert.Equal(["TNTTutorial", "Straw"], Record().tutorialInfo.Keys);
    }

    [Theory]
    [InlineData(4, TutorialDataType.BoosterHammerClaim)]
    [InlineData(1, TutorialDataType.BoosterBombFireworkClaim)]
    [InlineData(7, TutorialDataType.BoosterCrossMissileClaim)]
    public void A_booster_is_a_possible_reward_only_after_its_claim_popup(int booster, TutorialDataType claim)
    {
        var tutorials = StartTutorials();
        Assert.False(tutorials.IsBoosterRewardUnlocked(booster));
        // Booster 0 is a possible reward with no claim recorded, which shows that the refusal
        // above is about the given booster.
        Assert.True(tutorials.IsBoosterRewardUnlocked(0));

        tutorials.CompleteTutorial(claim);

        Assert.True(tutorials.IsBoosterRewardUnlocked(booster));
    }

    /// <summary>
    /// A Down arrow rests above its target and bounces 25 further up, from 70 to 95. An Up arrow
    /// mirrors this below the target and is turned half round about the X axis.
    /// </summary>
    [Theory]
    [InlineData(PointerArrow.Direction.Down, 70f, 95f, 0f)]
    [InlineData(PointerArrow.Direction.Up, -70f, -95f, 180f)]
    public void The_arrow_rests_beyond_the_targets_edge_and_bounces_away_from_it(PointerArrow.Direction direction, float rest, float far, float turn)
    {
        PointerArrowTemplate.Register();
        var canvas = MakeCanvas();
        var button = Rect(canvas, "Play", 300, 600, 120, 40);

        var arrow = PointerArrow.Create(button, direction, sortingOrder: 15);
        Assert.Equal(rest, arrow.image!.AnchoredPosition.Y);
        Assert.Equal(turn, arrow.image.LocalEulerAngles.X, 3);
        Assert.True(arrow._pointerCanvas!.OverrideSorting);
        Assert.Equal(15, arrow._pointerCanvas.SortingOrder);

        // Each frame's height is collected, since the turning points of the bounce are only found
        // as the extremes of many frames.
        var seen = new List<float>();
        for (var frame = 0; frame < 90; frame++)
        {
            scenario.Frames(1);
            seen.Add(arrow.image.AnchoredPosition.Y);
        }
        // Away from the target means the highest value for Down and the lowest for Up.
        // Whole-number precision allows for frames that fall just beside the turning point.
        Assert.Equal(far, direction == PointerArrow.Direction.Down ? seen.Max() : seen.Min(), 0);
        Assert.Equal(rest, direction == PointerArrow.Direction.Down ? seen.Min() : seen.Max(), 0);
        // Still playing after 90 frames, so the bounce repeats and does not stop after one swing.
        Assert.True(arrow.ArrowTweener!.IsPlaying);
        scenario.AssertNoFaults();
    }

    [Fact]
    public void The_tutorial_box_fades_in_and_hands_back_its_fade_out()
    {
        var box = Rect(MakeCanvas(), "Box", 0, 0, 400, 200).GameObject.AddComponent<TutorialBoxController>();
        box._background = box.GameObject.AddComponent<Image>();
        box._text = Rect(box, "Text", 0, 0, 400, 200).GameObject.AddComponent<Text>();
        // Both parts begin transparent, so the full alpha checked below can only come from FadeIn.
        box._background.Color = box._background.Color with { A = 0f };
        box._text.Color = box._text.Color with { A = 0f };

        box.FadeIn();
        scenario.Frames(40);
        Assert.Equal(1f, box._background.Color.A, 3);
        var fade = box.FadeOut()!;
        var ended = false;
        // The callback is hung on the returned tween before any further frame runs, as a caller
        // would do to act when the box is gone.
        fade.OnComplete(() => ended = true);
        scenario.Frames(40);

        Assert.True(ended);
        Assert.Equal(0f, box._text.Color.A, 3);
    }
}
