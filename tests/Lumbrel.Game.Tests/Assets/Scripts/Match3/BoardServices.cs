using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Design;
using Lumbrel.Events.Weekly;
using Lumbrel.Framework.Wiring;
using Lumbrel.Installer;
using Lumbrel.Match3;
using Lumbrel.Match3.Level;
using Lumbrel.PlayerData;
using Lumbrel.Telemetry;
using Lumbrel.UI;

namespace Lumbrel.Game.Tests.Match3;

/// <summary>
/// The project services a headless puzzle scene reads, bound in the loop's project context from this one place:
/// the real ones where they run without the rest of the game, small doubles where they would reach the player's
/// data, the backend or the map. A board test runs with every one of them, as the board does in the game.
/// </summary>
public sealed class BoardServices : Installer<BoardServices>
{
    public override void InstallBindings()
    {
        SignalBusInstaller.Install(Container);
        Container.DeclareSignal<ActiveBoardChangeSignal>();
        // No settings collection is loaded, so every setting reads its default written at the call site.
        Container.BindComponentWithInterfaces<ConfigurationManager>();
        Container.BindComponentWithInterfaces<DeviceQualityManager>();
        // Without a player's data the tracker keeps this run's results only; no sound plays headless; no texts are
        // loaded, so a text shows its fallback.
        Container.BindComponentWithInterfaces<Match3ResultTracker>();
        SoundModuleInstaller.Install(Container);
        LocalizationModuleInstaller.Install(Container);
        Container.Bind<WeeklyEventManager>().To<BoardWeeklyEvents>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();
        Container.BindPlain<OrangeEventHelper>();
        Container.BindPlain<DropEventHelper>();
        Container.BindPlain<DesignEventMatch3Helper>();
    }

    /// <summary>The weekly calendar double; a test starts its events.</summary>
    public static BoardWeeklyEvents WeeklyEvents => (BoardWeeklyEvents)Get<WeeklyEventManager>();

    /// <summary>True once every service bound here has started, as the game's have before a level is played.</summary>
    public static bool AreReady() =>
        Get<ConfigurationManager>().IsReady() && Get<DeviceQualityManager>().IsReady() && Get<Match3ResultTracker>().IsReady()
        && Get<SoundManager>().IsReady() && Get<LocalizationManager>().IsReady() && Get<WeeklyEventManager>().IsReady();

    /// <summary>The loop's project service of the type.</summary>
    public static T Get<T>() => ProjectContext.Instance.Container.Resolve<T>();
}
