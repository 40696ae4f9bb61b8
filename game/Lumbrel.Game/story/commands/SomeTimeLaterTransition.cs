/*
 * Runs one half of a two-part screen transition, and the halves are separate commands that share
 * nothing but the objects left in the scene. The hide half instantiates the iris template under a
 * fixed name, and a later reveal half finds the canvas and its effect by searching for it. Both
 * complete when the effect's sequence promise resolves, so the cutscene waits for the animation.
 * The parameters must have been read before either half executes.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Logging;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Story.Commands;

/// <summary>
/// Closes the iris over the screen and shows the "some time later" line ("IsHideMode" true), or opens the iris an
/// earlier closing left ("IsHideMode" false). A skipped run removes the iris.
/// </summary>
public class SomeTimeLaterTransition : CutsceneCommand
{
    public const float DefaultTransitionSeconds = 1.2f;
    public const float DefaultHideTextSeconds = 2f;
    public const float DefaultRevealTextSeconds = 0.1f;

    [Inject] private DiContainer container = null!;

    private float _transitionDuration = 1.5f;
    private float _textDuration = 2f;
    private bool _isHideMode;

    public override void ProcessCommandData()
    {
        _isHideMode = commandData.GetBoolParam("IsHideMode");
        _transitionDuration = commandData.GetOptionalFloatParam("TransitionDuration", DefaultTransitionSeconds);
        // The default depends on the mode, so IsHideMode has to be read first: without a
        // TextDuration a hide run gets 2 seconds and a reveal run 0.1.
        _textDuration = commandData.GetOptionalFloatParam("TextDuration", _isHideMode ? DefaultHideTextSeconds : DefaultRevealTextSeconds);
    }

    public override void Execute()
    {
        var focus = Camera.Main?.Transform;
        if (_isHideMode)
        {
            // A throw here is caught by the base Start, which hands it to the cutscene as a
            // rejection.
            var template = Engine.Resources.Resources.Load<GameObject>(CutsceneCommandTemplates.SomeTimeLaterPath)
                ?? throw new InvalidOperationException("No template at " + CutsceneCommandTemplates.SomeTimeLaterPath);
            var placed = container.InstantiatePrefab(template);
            // ExecuteInstant looks the iris up by this name, so the two must stay the same.
            placed.Name = CutsceneCommandTemplates.PlacedName;
            var effect = placed.GetComponentInChildren<SomeTimeLaterTransEffect>(includeInactive: true)
                ?? throw new InvalidOperationException("The iris template has no effect.");
            effect.Initialize(focus, SomeTimeLaterTransEffect.Mode.Hide, _transitionDuration, _textDuration);
            effect.StartSequence().Then(Complete);
            return;
        }
        var canvas = GameObject.Find(CutsceneCommandTemplates.CanvasName);
        if (canvas == null)
        {
            // A missing iris is logged and the command still completes, otherwise the run would
            // wait on it forever.
            LogManager.sendLogErrorEvent("SomeTimeLaterCanvas not found", LogPriority.NORMAL, nameof(SomeTimeLaterTransition), nameof(Execute));
            Complete();
            return;
        }
        var opening = canvas.GetComponentInChildren<SomeTimeLaterTransEffect>(includeInactive: true);
        if (opening == null)
        {
            LogManager.sendLogErrorEvent("SomeTimeLaterTransEffect not found", LogPriority.NORMAL, nameof(SomeTimeLaterTransition), nameof(Execute));
            Complete();
            return;
        }
        opening.Initialize(focus, SomeTimeLaterTransEffect.Mode.Reveal, _transitionDuration, _textDuration);
        opening.StartSequence().Then(Complete);
    }

    public override void ExecuteInstant()
    {
        // Both modes end here alike, and with no iris placed the command just completes. If a
        // running sequence resolves afterwards, its Complete call is ignored because the state is
        // already Completed.
        if (GameObject.Find(CutsceneCommandTemplates.PlacedName) is { } placed)
            EngineObject.Destroy(placed);
        Complete();
    }

    public override void Skip() => ExecuteInstant();
}
