using System.Collections;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Loading;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Devtools.GameLoop;

/// <summary>Scenario 1: completes at once.</summary>
public sealed class SmokeGameLoopTest : GameLoopTest
{
    public override int GetScenarioNumber() => 1;

    public override string GetScenarioLabel() => "basic.smoke";

    public override IEnumerator Run()
    {
        GameLoopManager.Complete();
        yield break;
    }
}

/// <summary>Scenario 2: taps play on the preloader and waits for the map.</summary>
public sealed class PreloaderFinishGameLoopTest : GameLoopTest
{
    public const string PlayButtonName = "Button_Play";
    private bool mainSceneLoaded;

    public override int GetScenarioNumber() => 2;

    public override string GetScenarioLabel() => "basic.preloaderFinish";

    public override IEnumerator Run()
    {
        var bus = ProjectContext.Instance!.Container.Resolve<SignalBus>();
        void Loaded() => mainSceneLoaded = true;
        bus.Subscribe<MainSceneLoaderCompleteSignal>(Loaded);
        StateInfo = "Waiting play button appear.";
        Engine.UI.Button? play = null;
        while ((play = FindPlayButton()) == null)
        {
            // The harness starts on a wiped device, which is asked for the privacy terms first: accepted as a player would.
            if (ProjectContext.Instance?.Container.TryResolve<UI.Popups.PopupManager>()?.CurrentPopup is PlayerData.Consent.ConsentPopup { IsClosing: false } terms)
                terms.Accept();
            yield return new WaitForSeconds(0.5f);
        }
        play.OnClick.Invoke();
        StateInfo = "Waiting main scene load.";
        yield return new WaitUntil(() => mainSceneLoaded);
        bus.Unsubscribe<MainSceneLoaderCompleteSignal>(Loaded);
        StateInfo = string.Empty;
        GameLoopManager.Complete();
    }

    // The preloader's play button; the scene names it "PlayButton".
    private static Engine.UI.Button? FindPlayButton()
    {
        var button = GameObject.Find(PlayButtonName)?.GetComponent<Engine.UI.Button>() ?? EngineObject.FindObjectOfType<Preloader>()?.playButton;
        return button is { IsActiveAndEnabled: true } && button.IsInteractable() ? button : null;
    }
}

/// <summary>Scenario 3: past the preloader, then past the intro cutscene when it plays.</summary>
public sealed class SkipIntroGameLoopTest : GameLoopTest
{
    public const string IntroCutscene = "gamestart";

    /// <summary>The longest wait, in real seconds, for a new player's intro to start.</summary>
    public const float IntroWaitSeconds = 10f;

    public override int GetScenarioNumber() => 3;

    public override string GetScenarioLabel() => "basic.skipIntro";

    public override IEnumerator Run()
    {
        StateInfo = "Waiting PreloaderFinishGameLoopTest";
        yield return GameLoopManager.RunSubTest<PreloaderFinishGameLoopTest>();
        var cutscenes = EngineObject.FindObjectOfType<CutsceneManager>();
        // A new player's intro starts a moment after the map; on a busy machine that moment can be long, and an intro
        // that starts after this check plays its first level in the middle of the scenario.
        var data = ProjectContext.Instance!.Container.Resolve<PlayerData.Storage.DataManager>();
        var waited = 0f;
        while ((data.GetData<PlayerData.Records.App.VantryCommonData>(PlayerData.Records.VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)?.Level ?? 0) == 0
            && (cutscenes == null || !cutscenes.IsAnyCutsceneRunning()) && waited < IntroWaitSeconds)
        {
            yield return new Engine.Steps.WaitForSecondsRealtime(0.1f);
            waited += 0.1f;
            cutscenes ??= EngineObject.FindObjectOfType<CutsceneManager>();
        }
        if (cutscenes != null && cutscenes.IsAnyCutsceneRunning() && cutscenes.DebugCurrentCutsceneName == IntroCutscene)
        {
            var container = ProjectContext.Instance!.Container;
            container.Resolve<ExchangeManager>().ProcessAtomic(new ExchangeData(ExchangeType.Level, 0, 1), Cheats.Items.Purchases.CheatReason.ReasonId, Cheats.Items.Purchases.CheatReason.ItemId);
            var loading = container.Resolve<LoadingManager>();
            GameObject.Destroy(cutscenes.GameObject);
            loading.LoadMainScene();
            yield return new WaitWhile(loading.IsLoading);
            if (cutscenes != null && EngineObject.IsAlive(cutscenes))
                cutscenes.SkipCutscene();
            GameLoopManager.Complete();
            yield break;
        }
        GameLoopManager.Log("Skip intro not required.");
        StateInfo = "Skip intro not required. Completed.";
        GameLoopManager.Complete();
    }
}
