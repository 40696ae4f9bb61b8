/*
 * Spawns a map effect and leaves its ending to the effect's own DestroyAfterParticleEmitComplete,
 * which calls Complete through OnComplete. ProcessCommandData has to run before Execute, which
 * builds the template path from the parsed name. Skip ends the effect early, while instant and map
 * promo runs spawn nothing.
 */
using Lumbrel.Engine.Tweens;
using Lumbrel.Map;

namespace Lumbrel.Story.Commands;

/// <summary>
/// Places the map effect "Animations/MapItemAnimations/" + "PrefabName" and completes when it ends: after "Duration"
/// seconds, or once its particles have died.
/// </summary>
public class PlayCustomMapAnimation : Cutscenes.CutsceneCommand
{
    public const string TemplatePath = "Animations/MapItemAnimations/";

    private string _prefabName = string.Empty;
    private float _duration;
    private DestroyAfterParticleEmitComplete? _comp;

    public override void ProcessCommandData()
    {
        _prefabName = commandData.GetParam("PrefabName");
        _duration = commandData.GetOptionalFloatParam("Duration", 0f);
    }

    public override void Execute()
    {
        var template = Engine.Resources.Resources.Load<GameObject>(TemplatePath + _prefabName)
            ?? throw new InvalidOperationException("No map effect " + TemplatePath + _prefabName + " for cutscene " + cutsceneName + ".");
        var effect = EngineObject.Instantiate(template);
        // The search includes inactive children, so an effect whose component starts switched off
        // is still found.
        _comp = effect.GetComponentInChildren<DestroyAfterParticleEmitComplete>(includeInactive: true)
            ?? throw new InvalidOperationException("The map effect " + _prefabName + " has no " + nameof(DestroyAfterParticleEmitComplete) + ".");
        _comp.duration = _duration;
        _comp.OnComplete = Complete;
    }

    public override void ExecuteInstant() => Complete();

    public override void ExecutePromo() => Execute();

    /// <summary>
    /// Only a wait of PromoDelay, which runs on even when game time is paused or slowed.
    /// </summary>
    public override void ExecuteMapPromo() => Tweens.DelayedCall(PromoDelay, Complete, ignoreTimeScale: true);

    public override void Skip()
    {
        // The effect may already be gone by now. The callback is cleared before the destroy, so
        // the effect cannot complete the command a second time.
        if (_comp != null && EngineObject.IsAlive(_comp))
        {
            _comp.OnComplete = null;
            EngineObject.Destroy(_comp.GameObject);
        }
        Complete();
    }
}
