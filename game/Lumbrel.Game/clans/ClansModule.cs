using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;

namespace Lumbrel.Clans;

/// <summary>The clans feature.</summary>
public sealed class ClansModule : GameModule
{
    public override void InstallBindings(DiContainer container)
    {
        container.BindComponentWithInterfaces<TournamentManager>();
        container.DeclareSignal<TournamentStartedSignal>();
        container.DeclareSignal<TournamentJoinedSignal>();
        container.DeclareSignal<TournamentFinishedSignal>();
        container.DeclareSignal<TournamentOnlineSignal>();
        container.DeclareSignal<TournamentOfflineSignal>();
        container.DeclareSignal<TournamentResultsShownSignal>();
        container.BindComponent<TournamentNotificationSetter>();
        container.BindComponent<ClanJoinNotificationSetter>();
        container.DeclareSignal<ClanChatTab.HelpFilterSignal>();
    }

    public override void RegisterScenes(Lumbrel.Engine.Scenes.SceneManager scenes) => TournamentScreenTemplates.Register();
}
