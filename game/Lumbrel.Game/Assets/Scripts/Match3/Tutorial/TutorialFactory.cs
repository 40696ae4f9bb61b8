using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3.Tutorial;

/// <summary>
/// Makes the step of a stored kind through the puzzle scene's container, the step's model and services passed to
/// its constructor; a kind it does not know has no step.
/// </summary>
public sealed class TutorialFactory
{
    [Inject] private DiContainer _container = null!;

    /// <summary>The step classes by stored kind.</summary>
    public static Type? StepTypeOf(TutorialType type) => type switch
    {
        TutorialType.Swap => typeof(TutorialSwap),
        TutorialType.DoubleClick => typeof(TutorialDoubleClick),
        TutorialType.ClickToContinue => typeof(TutorialClickToContinue),
        TutorialType.Hammer => typeof(TutorialHammer),
        TutorialType.RainbowHammer => typeof(TutorialRainbowHammer),
        TutorialType.Temporary => typeof(TutorialTemporary),
        TutorialType.SwapHint => typeof(TutorialSwapHint),
        TutorialType.DoubleClickHint => typeof(TutorialDoubleClickHint),
        TutorialType.TNT => typeof(TutorialTNT),
        TutorialType.CrossMissile => typeof(TutorialCrossMissile),
        _ => null,
    };

    /// <summary>A new step for the model, or null for a kind without a step class.</summary>
    public ITutorial? Create(TutorialModel tutorialModel, TutorialServices services)
    {
        ArgumentNullException.ThrowIfNull(tutorialModel);
        var type = StepTypeOf(tutorialModel.type);
        return type == null ? null : (ITutorial)_container.Instantiate(type, tutorialModel, services);
    }
}
