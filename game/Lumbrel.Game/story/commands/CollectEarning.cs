using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Map.Areas;
using Lumbrel.Match3.Contracts;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Tasks;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Sound;

namespace Lumbrel.Story.Commands;

/// <summary>
/// The cafe's earnings fly from its cash box into the HUD's coin counter, and the paid task's rewards held for after
/// its cutscene are handed out as the first coin lands. The HUD shows its top while the coins fly. Not skippable.
/// </summary>
public class CollectEarning : CutsceneCommand, INotSkipableCommand
{
    public const string TweenPath = "Prefabs/Tween/CollectEarningTween";
    public const string HudKey = "CollectEarnings";
    public const string CutsceneHudKey = "Cutscene";
    public const string CoinSound = "14";

    /// <summary>The map item the coins rise from: the cafe's cash box.</summary>
    public const int EarningsItemId = 22;

    private const float RisePixels = 50f;

    [Inject] private SignalBus _signalBus = null!;
    [Inject] private PopupManager _popupManager = null!;
    [Inject] private SoundManager _soundManager = null!;
    [Inject] private AreaLoader _areaLoader = null!;

    private GameObject? flight;

    public override void ExecuteInstant() => Execute();

    public override void Execute()
    {
        _signalBus.TryFire(HudDisplaySignal.CreateShowAll(CutsceneHudKey));
        _signalBus.TryFire(new HudDisplaySignal(HudKey) { ShowAll = false, ShowTop = true, NoInteraction = true });
        var item = _areaLoader.GetItem(EarningsItemId)
            ?? throw new InvalidOperationException("The map has no item " + EarningsItemId + " for the earnings to rise from.");
        var camera = Camera.Main ?? throw new InvalidOperationException("The map has no camera.");
        // The item's object stays at its area's origin; its pictures are where it is drawn.
        var shown = item.GetComponentInChildren<Map.Items.SpriteItemVisual>();
        var screen = camera.WorldToScreenPoint((shown != null ? shown.Transform : item.Transform).Position);
        if (GameObject.Find(CollectEarningTween.CoinTargetName) == null)
            throw new InvalidOperationException("The scene has no " + CollectEarningTween.CoinTargetName + " for the coins to fly to.");
        var template = Engine.Resources.Resources.Load<GameObject>(TweenPath)
            ?? throw new InvalidOperationException("No template at " + TweenPath);
        flight = EngineObject.Instantiate(template, _popupManager.DefaultCanvas);
        flight.Transform.LocalRotation = Quaternion.Identity;
        flight.Transform.LocalScale = Vector3.One;
        flight.Transform.Position = new Vector3(screen.X, screen.Y + RisePixels, 0f);
        _soundManager.PlaySoundIfExists(CoinSound);
        var coins = flight.GetComponent<CollectEarningTween>()!;
        var giver = AfterCutsceneRewardGiver.Instance;
        // The flight finds the coin counter when it starts, at the next frame.
        Engine.Tweens.Tweens.DelayedCall(0f, () => coins.Tween(() => giver?.GiveRewards(), End), ignoreTimeScale: true);
    }

    private void End()
    {
        if (flight != null)
            EngineObject.Destroy(flight);
        flight = null;
        _signalBus.TryFire(HudDisplaySignal.CreateHideAll(CutsceneHudKey));
        _signalBus.TryFire(new HudDisplaySignal(HudKey) { ShowAll = true, NoInteraction = false });
        Complete();
    }
}
