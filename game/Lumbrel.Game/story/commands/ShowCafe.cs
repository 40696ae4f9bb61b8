using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Locators;
using Lumbrel.Map.Navigation;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.News;
using Lumbrel.Story.Quests;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Sound;

namespace Lumbrel.Story.Commands;

/// <summary>
/// The reveal of a finished area: the screen fades to black, the active area's messy form is swapped for the finished
/// one, the camera goes to a point, the iris opens on it and the new-day popup greets the player. The characters stay
/// hidden until that popup has gone. Not skippable.
/// </summary>
public class ShowCafe : CutsceneCommand, INotSkipableCommand
{
    public const string HideKey = nameof(ShowCafe);
    public const string RevealSound = "18";

    [Inject] private IsometricCameraController _isometricCameraController = null!;
    [Inject] private ExtendedQuestManager _extendedQuestManager = null!;
    [Inject] private AreaLoader _areaLoader = null!;
    [Inject] private ILocatorProvider _locatorLoader = null!;
    [Inject] private PopupManager _popupManager = null!;
    [Inject] private SoundManager _soundManager = null!;
    [Inject] private SignalBus _signalBus = null!;
    private float _transitionDuration = 2f;
    private LocatorData _locator = new();

    [Inject] private DiContainer container = null!;

    private GameObject? fade;

    public override void ProcessCommandData()
    {
        _transitionDuration = commandData.GetFloatParam("TransitionDuration");
        _locator = _locatorLoader.GetLocator(commandData.GetIntParam("LocatorAreaId"), commandData.GetParam("LocatorName"));
    }

    public override void ExecuteInstant() => Execute();

    public override void Execute()
    {
        var template = Engine.Resources.Resources.Load<GameObject>(CutsceneCommandTemplates.FadeEffectPath)
            ?? throw new InvalidOperationException("No template at " + CutsceneCommandTemplates.FadeEffectPath);
        fade = EngineObject.Instantiate(template, _popupManager.DefaultCanvas);
        var image = fade.GetComponent<Image>()!;
        _signalBus.TryFire(new CharacterHideSignal(HideKey));
        // The swap waits for the tween update after the fade, so the black is on screen before the map changes under it.
        image.DOColor(Color.Black, _transitionDuration).SetUpdate(true).SetTarget(image)
            .OnComplete(() => Tweens.DelayedCall(0f, ReplaceArea, ignoreTimeScale: true));
    }

    private void ReplaceArea() => _areaLoader.ReplaceMessyArea(_extendedQuestManager.ActiveAreaNo, OpenIris);

    private void OpenIris()
    {
        var template = Engine.Resources.Resources.Load<GameObject>(CutsceneCommandTemplates.SomeTimeLaterPath)
            ?? throw new InvalidOperationException("No template at " + CutsceneCommandTemplates.SomeTimeLaterPath);
        var placed = container.InstantiatePrefab(template);
        placed.Name = CutsceneCommandTemplates.PlacedName;
        var effect = placed.GetComponentInChildren<SomeTimeLaterTransEffect>(includeInactive: true)
            ?? throw new InvalidOperationException("The iris template has no effect.");
        _soundManager.PlaySoundIfExists(RevealSound);
        _isometricCameraController.MoveTo(MapGeometry.ToWorld(_locator.Position), 0f);
        if (fade != null)
            EngineObject.Destroy(fade);
        fade = null;
        effect.Initialize(Camera.Main?.Transform, SomeTimeLaterTransEffect.Mode.Reveal, _transitionDuration, 0f);
        effect.StartSequence().Then(ShowNewDay);
    }

    private void ShowNewDay()
    {
        _soundManager.StopSound(RevealSound);
        var popup = _popupManager.Show<NewDayPopup>();
        if (popup == null)
        {
            Finish();
            return;
        }
        popup.Init(Finish);
    }

    private void Finish()
    {
        _signalBus.TryFire(new CharacterShowSignal(HideKey));
        Complete();
    }
}
