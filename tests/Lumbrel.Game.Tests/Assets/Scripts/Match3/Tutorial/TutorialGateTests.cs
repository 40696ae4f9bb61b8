/*
 * Checks which player actions a tutorial step permits before it has been started. Cases spreads
 * one row per step kind into a case for each action, Model supplies the step's data, and Ask turns
 * the action into the matching question to the step. The factory is resolved from the current
 * board context, so a TutorialOverlayScene has to exist before a step is created. The factory,
 * Model and Prepare are internal because TutorialStepEndTests builds its steps with them too.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Tutorial;

namespace Lumbrel.Game.Tests.Match3.Tutorial;

/// <summary>What each step kind lets the player do while it is the active step, before its action has happened.</summary>
public sealed class TutorialGateTests
{
    /// <summary>
    /// Primary (3, 3) and Secondary (3, 2) are neighbours and form the taught pair; Other (5, 5)
    /// touches neither, so it stands for a square the step did not ask for.
    /// </summary>
    private static SquarePosition Primary => SquarePosition.New(3, 3);

    private static SquarePosition Secondary => SquarePosition.New(3, 2);

    private static SquarePosition Other => SquarePosition.New(5, 5);

    /// <summary>
    /// Inside this class the name hides System.Action, which is why Prepare spells the delegate's
    /// full name.
    /// </summary>
    public enum Action
    {
        SwapPair,
        SwapPairReversed,
        SwapPrimaryWithOther,
        TapPrimary,
        TapSecondary,
        TapOther,
        DoubleTapPrimary,
        DoubleTapOther,
        SelectBooster,
    }

    public static TheoryData<TutorialType, Action, bool> Cases()
    {
        var data = new TheoryData<TutorialType, Action, bool>();
        // Lists only what is allowed; each remaining action becomes a case that must be refused.
        // The Swap row gives nine cases, four allowed and five refused, and ClickToContinue, with
        // nothing listed, gives nine refusals.
        void Row(TutorialType kind, params Action[] allowed)
        {
            // Taken from the enum itself, so an added action is tried against every kind and
            // counts as refused until a row lists it.
            foreach (var action in Enum.GetValues<Action>())
                data.Add(kind, action, Array.IndexOf(allowed, action) >= 0);
        }
        Row(TutorialType.Swap, Action.SwapPair, Action.SwapPairReversed, Action.TapPrimary, Action.TapSecondary);
        Row(TutorialType.DoubleClick, Action.DoubleTapPrimary);
        Row(TutorialType.ClickToContinue);
        // Booster kinds before the booster is selected: only its selection.
        Row(TutorialType.Hammer, Action.SelectBooster);
        Row(TutorialType.RainbowHammer, Action.SelectBooster);
        Row(TutorialType.TNT, Action.SelectBooster);
        Row(TutorialType.CrossMissile, Action.SelectBooster);
        // Notices and hints leave the board free.
        Row(TutorialType.Temporary, Enum.GetValues<Action>());
        Row(TutorialType.SwapHint, Enum.GetValues<Action>());
        Row(TutorialType.DoubleClickHint, Enum.GetValues<Action>());
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_running_step_allows_only_its_own_actions(TutorialType kind, Action action, bool allowed)
    {
        using var scene = new TutorialOverlayScene();
        var step = Factory.Create(Model(kind), new TutorialServices())!;
        // The booster kinds open their selection when the manager prepares them.
        if (step is TutorialBoosterStep)
            Prepare(step, scene);
        Assert.Equal(allowed, Ask(step, action));
    }

    [Fact]
    public void No_step_allows_everything()
    {
        using var scene = new TutorialOverlayScene();
        var none = new NullTutorial();
        Assert.All(Enum.GetValues<Action>(), action => Assert.True(Ask(none, action)));
    }

    /// <summary>
    /// For a kind it has no step for, the factory answers null and does not throw, so callers have
    /// to check the result.
    /// </summary>
    [Theory]
    [InlineData(TutorialType.None)]
    [InlineData((TutorialType)42)]
    public void A_kind_without_a_step_makes_none(TutorialType kind)
    {
        using var scene = new TutorialOverlayScene();
        Assert.Null(Factory.Create(Model(kind), new TutorialServices()));
    }

    /// <summary>
    /// Null means that nothing is logged: level 1 has ids for its first two moves and none for the
    /// third, level 3 has none for its first.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 200831)]
    [InlineData(1, 2, 200832)]
    [InlineData(1, 3, null)]
    [InlineData(2, 1, 200851)]
    [InlineData(2, 2, 200852)]
    [InlineData(2, 3, 200853)]
    [InlineData(3, 1, null)]
    public void The_first_levels_log_their_tutorial_swaps_by_moves_made(int level, int madeMoves, int? actionId) =>
        Assert.Equal(actionId, TutorialSwap.LogIdOf(level, madeMoves));

    /// <summary>The puzzle scene's one factory of steps.</summary>
    internal static TutorialFactory Factory => BoardContext.Current.Container!.Resolve<TutorialFactory>();

    /// <summary>
    /// Builds a new model on each call, so steps share no list. Primary is added twice, giving
    /// three entries for two squares, so steps also meet a repeated square.
    /// </summary>
    internal static TutorialModel Model(TutorialType kind)
    {
        var model = new TutorialModel(kind) { primaryPosition = Primary, secondaryPosition = Secondary, arrowPosition = new(3f, 3f) };
        model.squarePositions.Add(Primary);
        model.squarePositions.Add(Secondary);
        model.squarePositions.Add(Primary);
        return model;
    }

    /// <summary>
    /// Without a callback an empty one is passed, so the step has something to call when it
    /// completes.
    /// </summary>
    internal static void Prepare(ITutorial step, TutorialOverlayScene scene, System.Action? onComplete = null) =>
        step.Prepare(scene.Fade, scene.Overlays.Arrow, scene.Overlays.Bubble, scene.Overlays.SwapHand, scene.Overlays.DoubleClickHand,
            onComplete ?? (() => { }));

    /// <summary>
    /// SelectBooster is answered by the last arm. A newly added action without an arm of its own
    /// would land there too and ask the booster question.
    /// </summary>
    private static bool Ask(ITutorial step, Action action) => action switch
    {
        Action.SwapPair => step.IsSwapActionAllowed(Primary, Secondary),
        Action.SwapPairReversed => step.IsSwapActionAllowed(Secondary, Primary),
        Action.SwapPrimaryWithOther => step.IsSwapActionAllowed(Primary, Other),
        Action.TapPrimary => step.IsClickActionAllowed(Primary),
        Action.TapSecondary => step.IsClickActionAllowed(Secondary),
        Action.TapOther => step.IsClickActionAllowed(Other),
        Action.DoubleTapPrimary => step.IsDoubleClickActionAllowed(Primary),
        Action.DoubleTapOther => step.IsDoubleClickActionAllowed(Other),
        _ => step.IsBoosterSelectionAllowed(),
    };
}
